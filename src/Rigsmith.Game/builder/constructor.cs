using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The builder: runs the building mode of the game scene as a state machine held in <see cref="state"/>.
/// It lives on the object that carries the main camera (tag "MainCamera"); other components talk to
/// it by scene messages sent there. Its jobs are split by concern over the partial files beside this one.
/// </summary>
public sealed partial class constructor : Behaviour
{
    // ---- scene look-ups and palette ---------------------------------------------------------
    public Camera? cam;
    public Ray ray;
    public RaycastHit hit;
    public GameObject? obj;
    public GameObject? obj_priwiev;
    public GameObject[] objs = Array.Empty<GameObject>();
    public GameObject[] objs_prewievs = Array.Empty<GameObject>();
    public GameObject? root_obj;
    public Rigidbody? root_body;
    public GameObject? temp_hit_obj;
    public GameObject? temp_obj;
    public bool can_create;
    public Quaternion inst_rotation = new(0, 0, 0, 0);
    public GameObject? root_gui;
    public Image? obj_image;
    public GameObject? constructor_gui;
    public Text? build_del_text;
    public Text? button_state_text;
    public GameObject? game_gui;
    public GameObject? mes;
    public string state = BuilderState.Null;
    public GameObject? button_example;
    public GameObject? buttons_area;
    public ScrollRect? scroll;
    public GameObject? orbit_cam;
    public GameObject? recenter_button;
    public Text? recenter_button_text;
    public GameObject? recenter_help;
    public AudioSource? aud;
    public localise? local;
    public string build_text = ""; public int build_text_id = 1;
    public string destroy_text = ""; public int destroy_text_id = 2;
    public string building_text = ""; public int building_text_id = 24;
    public string destroing_text = ""; public int destroing_text_id = 25;
    public string zooming_text = ""; public int zooming_id = 26;
    public string back_text = ""; public int back_text_id = 27;
    public GameObject? controls_q;
    public GameObject? custom_button;
    /// <summary>Buttons made in this scene so far; only names the next one.</summary>
    public int custom_buttons_count;
    public Vector2 temp_button_pos;
    public GameObject? menu, play_button, rot_button, rotten_button, cos_conrol_button, menu_button, del_help;
    public GameObject? missions;
    public GameObject? old_objects;

    // ---- placement and removal --------------------------------------------------------------
    public MeshRenderer[]? renders;
    public Color startColor = Color.White;

    // ---- saving and loading -----------------------------------------------------------------
    public GameObject[]? all_transforms;
    public GameObject? save_gui;
    public string car_name = "";
    public TextField? input;
    public GameObject? load_gui;
    public GameObject? load_button;
    public GameObject? buttons_scroll;
    public GameObject? load_temp_button;
    /// <summary>The notice window ("notice" under the interface root) and its text.</summary>
    public GameObject? notice;
    public Text? notice_text;

    // ---- play mode --------------------------------------------------------------------------
    public AudioClip? start_sound;
    public GameObject? help_missions_woindow;

    // ---- menus, tutorial, sharing -----------------------------------------------------------
    public GameObject? help_q_winndow;
    public GameObject? help_cursor;
    public GameObject? help_obj;
    public GameObject? help_scrool_window;
    public GameObject? help_build_window;
    public GameObject? help_destroy_window;
    public GameObject? share_menu;
    public GameObject? record_video_button;
    public GameObject? stop_record_button;

    // ---- custom-button editing windows ------------------------------------------------------
    public GameObject? create_button_menu;
    public GameObject? create_button_ready;
    public GameObject? create_button_select_obj;
    public GameObject? change_boj_rot_help;
    public GameObject? select_ico_window;
    public GameObject? delete_button_help;

    /// <summary>Where the game keeps the player's vehicles.</summary>
    private string SavesFolder => Records.VehicleFiles.Folder(Runtime.DataFolder);

    private static void Show(GameObject? o) => o?.SetActive(true);

    private static void Hide(GameObject? o) => o?.SetActive(false);

    private static void SetLabel(Text? t, string s) { if (t is not null) t.Content = s; }
}

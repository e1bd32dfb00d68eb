using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Seconds after creation at which the labels are read (the text tables choose their language first).</summary>
    public const float TextDelay = 0.1f;

    /// <summary>Seconds after creation at which the palette is built.</summary>
    public const float PaletteDelay = 0.2f;

    protected override void Awake()
    {
        // The level props come back first: everything after may look at them.
        old_objects = FindWithTag(GameTags.Old);
        old_objects?.SendMessage(Msg.LoadObjects);

        local = FindWithTag(GameTags.Localize)?.GetComponent<localise>();
        StartSequence(ReadTexts());

        aud = GetComponent<AudioSource>();
        cam = GetComponent<Camera>();
        orbit_cam = FindWithTag(GameTags.OrbitCam);

        FindWindows();

        help_obj = FindWithTag(GameTags.HelpObj);
        Hide(help_obj);
        missions = FindWithTag(GameTags.Missions);

        root_obj = FindWithTag(GameTags.Player);
        root_body = root_obj?.GetComponent<Rigidbody>();

        StartSequence(BuildPalette());
    }

    private void FindWindows()
    {
        root_gui = FindWithTag(GameTags.GUI);
        GameObject? Find(string path) => root_gui?.Transform.Find(path)?.GameObject;
        T? Get<T>(string path) where T : class => Find(path)?.GetComponent<T>();

        recenter_button = Find("recenter");
        recenter_button_text = Get<Text>("recenter/Text");
        recenter_help = Find("recenter_help");
        obj_image = Get<Image>("constructor/obj_img");
        constructor_gui = Find("constructor");
        build_del_text = constructor_gui?.Transform.Find("build/Text")?.GameObject.GetComponent<Text>();
        button_state_text = constructor_gui?.Transform.Find("destroy/Text")?.GameObject.GetComponent<Text>();
        mes = Find("mes");
        buttons_area = Find("constructor/elements/buttons");
        scroll = Get<ScrollRect>("constructor/elements");
        game_gui = Find("controls");
        menu = Find("menu_window");
        play_button = Find("constructor/play");
        rotten_button = Find("constructor/rot_ten");
        rot_button = Find("constructor/rot");
        cos_conrol_button = Find("constructor/cos_control");
        menu_button = Find("constructor/menu");
        del_help = Find("constructor/del_help");
        controls_q = Find("controls_q");

        save_gui = Find("save_gui");
        input = save_gui?.Transform.Find("name")?.GameObject.GetComponent<TextField>();
        load_gui = Find("load_gui");
        buttons_scroll = load_gui?.Transform.Find("scroll/buttons")?.GameObject;
        help_missions_woindow = Find("help_missions");
        notice = Find("notice");
        notice_text = Get<Text>("notice/Text");
        question = Find("ask");
        question_text = Get<Text>("ask/Text");
        toast = Get<Toast>("toast");
        turn_angle = Find("constructor/turn_angle");
        turn_angle_text = Get<Text>("constructor/turn_angle/Text");

        help_q_winndow = Find("help_q");
        help_cursor = Find("help_cursor");
        help_scrool_window = Find("helps/scrool_help");
        help_build_window = Find("helps/build_help");
        help_destroy_window = Find("helps/destroy_help");
        share_menu = Find("share_menu");
        record_video_button = share_menu?.Transform.Find("record")?.GameObject;
        stop_record_button = share_menu?.Transform.Find("stop")?.GameObject;

        create_button_menu = Find("create_button");
        create_button_ready = create_button_menu?.Transform.Find("ready")?.GameObject;
        create_button_select_obj = Find("create_button_select_obj");
        change_boj_rot_help = Find("create_button_rot_obj");
        select_ico_window = Find("create_button_ico");
        delete_button_help = Find("destroy_button_help");
    }

    private IEnumerator ReadTexts()
    {
        yield return Wait.Seconds(TextDelay);
        build_text = TextAt(build_text_id);
        destroy_text = TextAt(destroy_text_id);
        building_text = TextAt(building_text_id);
        destroing_text = TextAt(destroing_text_id);
        zooming_text = TextAt(zooming_id);
        back_text = TextAt(back_text_id);
    }

    private string TextAt(int id)
    {
        var table = local?.language;
        if (table is null || (uint)id >= (uint)table.Length)
        {
            Log.Warning($"builder: no text with id {id}");
            return "";
        }
        return table[id];
    }

    private IEnumerator BuildPalette()
    {
        yield return Wait.Seconds(PaletteDelay);
        if (temp_obj) Destroy(temp_obj);

        for (int i = 0; i < objs.Length; i++)
        {
            if (button_example is null || buttons_area is null) break;
            var b = Instantiate(button_example, default, System.Numerics.Quaternion.Identity, buttons_area.Transform);
            b.Transform.LocalScale = System.Numerics.Vector3.One;
            var entry = objs[i].GetComponent<menu_image>();
            var picture = b.Transform.Find("Image")?.GameObject.GetComponent<Image>();
            if (picture is not null) picture.Picture = entry?.img;
            var label = b.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            var names = local?.units_names;
            if (label is not null && entry is not null && names is not null && (uint)entry.my_id < (uint)names.Length)
                label.Content = names[entry.my_id];
            b.SendMessage(Msg.SetIndex, i);
        }

        EnsureSavesFolder();
        // A vehicle whose temporary file could not be written at play start came through the
        // reload in memory; it is newer than any file.
        if (KeptVehicle.Take(Runtime) is { } kept)
        {
            keptRecord = kept;
            StartSequence(Rebuild(kept));
        }
        else if (File.Exists(Records.VehicleFiles.RecordPath(Runtime.DataFolder, Records.VehicleFiles.TemporaryName)))
            StartSequence(Loading(Records.VehicleFiles.TemporaryName));
        else
        {
            Show(help_q_winndow);
            state = BuilderState.HelpQ;
        }
    }
}

/*
 * Gets the builder ready in two stages: the scene objects are looked up at once, then labels,
 * palette and vehicle follow after short waits. Awake fills the fields that the rest of the class
 * works on and starts two sequences. ReadTexts resumes after 0.1 s and reads the labels;
 * BuildPalette resumes after 0.2 s, makes one tile per entry of objs and then picks what to show:
 * a vehicle kept in memory, the temporary save, or the first help window. Both sequences rely on
 * the lookups Awake has made by then.
 */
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
        // ReadTexts uses local only after its wait. If no localise was found, each of the six
        // label reads logs a warning instead of throwing.
        StartSequence(ReadTexts());

        aud = GetComponent<AudioSource>();
        cam = GetComponent<Camera>();
        orbit_cam = FindWithTag(GameTags.OrbitCam);

        FindWindows();

        help_obj = FindWithTag(GameTags.HelpObj);
        Hide(help_obj);
        missions = FindWithTag(GameTags.Missions);

        // Without an object tagged as the player root_obj stays null, and Undo, CentreOnCore and
        // MoveToStartSpot then return without doing anything.
        root_obj = FindWithTag(GameTags.Player);
        root_body = root_obj?.GetComponent<Rigidbody>();

        StartSequence(BuildPalette());
    }

    /// <summary>
    /// Paths are resolved below root_gui, so without that root every field set here ends up null.
    /// Code that uses these fields has to allow for null: OpenSettings and ToggleKeyList, for
    /// instance, simply return when their window is missing.
    /// </summary>
    private void FindWindows()
    {
        root_gui = FindWithTag(GameTags.GUI);
        GameObject? Find(string path) => root_gui?.Transform.Find(path)?.GameObject;
        // Gives null both when the path names no object and when the object lacks the component.
        T? Get<T>(string path) where T : class => Find(path)?.GetComponent<T>();

        recenter_button = Find(GuiPaths.Recenter);
        recenter_button_text = Get<Text>(GuiPaths.RecenterText);
        recenter_help = Find(GuiPaths.RecenterHelp);
        obj_image = Get<Image>(GuiPaths.ObjImg);
        constructor_gui = Find(GuiPaths.Constructor);
        build_del_text = Get<Text>(GuiPaths.BuildText);
        button_state_text = Get<Text>(GuiPaths.DestroyText);
        mes = Find(GuiPaths.Mes);
        buttons_area = Find(GuiPaths.PaletteButtons);
        scroll = Get<ScrollRect>(GuiPaths.Palette);
        // ButtonsNow reads the custom buttons under this object for the undo steps; when it is
        // null they are recorded as ButtonsState.None.
        game_gui = Find(GuiPaths.Controls);
        menu = Find(GuiPaths.Menu);
        play_button = Find(GuiPaths.Play);
        rotten_button = Find(GuiPaths.RotTen);
        rot_button = Find(GuiPaths.Rot);
        cos_conrol_button = Find(GuiPaths.CosControl);
        menu_button = Find(GuiPaths.MenuButton);
        del_help = Find(GuiPaths.DelHelp);
        controls_q = Find(GuiPaths.ControlsQ);

        save_gui = Find(GuiPaths.SaveGui);
        input = Get<TextField>(GuiPaths.NameField);
        load_gui = Find(GuiPaths.LoadGui);
        buttons_scroll = Find(GuiPaths.LoadList);
        help_missions_woindow = Find(GuiPaths.HelpMissions);
        notice = Find(GuiPaths.Notice);
        keys_window = Find(GuiPaths.KeysWindow);
        keys_text = Get<Text>(GuiPaths.KeysText);
        keys_play_text = Get<Text>(GuiPaths.KeysPlayText);
        notice_text = Get<Text>(GuiPaths.NoticeText);
        question = Find(GuiPaths.Ask);
        question_text = Get<Text>(GuiPaths.AskText);
        toast = Get<Toast>(GuiPaths.Toast);
        turn_angle = Find(GuiPaths.TurnAngle);
        turn_angle_text = Get<Text>(GuiPaths.TurnAngleText);

        help_q_winndow = Find(GuiPaths.HelpQ);
        help_cursor = Find(GuiPaths.HelpCursor);
        help_scrool_window = Find(GuiPaths.ScroolHelp);
        help_build_window = Find(GuiPaths.BuildHelp);
        help_destroy_window = Find(GuiPaths.DestroyHelp);
        share_menu = Find(GuiPaths.ShareMenu);
        record_video_button = Find(GuiPaths.RecordVideo);
        stop_record_button = Find(GuiPaths.StopRecord);

        create_button_menu = Find(GuiPaths.CreateButton);
        create_button_ready = Find(GuiPaths.CreateButtonReady);
        create_button_select_obj = Find(GuiPaths.CreateButtonSelectObj);
        change_boj_rot_help = Find(GuiPaths.CreateButtonRotObj);
        select_ico_window = Find(GuiPaths.CreateButtonIco);
        delete_button_help = Find(GuiPaths.DestroyButtonHelp);
        settings = Get<PlayerSettings.settings_window>(GuiPaths.Settings);
    }

    private IEnumerator ReadTexts()
    {
        yield return Wait.Seconds(TextDelay);
        ReadLabels();
        // The mirror as the player left it, before play or the last time.
        if (Runtime.Settings.GetInt(MirrorKey) == 1) SetMirror(true);
    }

    /// <summary>
    /// Only fills the fields. Putting the texts on the widgets is left to the caller, as
    /// LanguageChanged does right after calling this.
    /// </summary>
    private void ReadLabels()
    {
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
        // The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, and with a
        // table of 50 texts id 50 is refused as well.
        if (table is null || (uint)id >= (uint)table.Length)
        {
            Log.Warning($"builder: no text with id {id}");
            return "";
        }
        return table[id];
    }

    /// <summary>
    /// Tiles are made in the order of objs, because LanguageChanged and ScrollPaletteTo take child
    /// i of buttons_area to be the tile of objs[i]. Sorting or skipping tiles here would mix up
    /// names and scrolling.
    /// </summary>
    private IEnumerator BuildPalette()
    {
        yield return Wait.Seconds(PaletteDelay);
        if (temp_obj) Destroy(temp_obj);

        for (int i = 0; i < objs.Length; i++)
        {
            // Leaves only the loop: with no tile template or no area the palette stays empty, but
            // the vehicle is still loaded below.
            if (button_example is null || buttons_area is null) break;
            var b = Instantiate(button_example, default, System.Numerics.Quaternion.Identity, buttons_area.Transform);
            b.Transform.LocalScale = System.Numerics.Vector3.One;
            var entry = objs[i].GetComponent<menu_image>();
            var picture = b.Transform.Find("Image")?.GameObject.GetComponent<Image>();
            if (picture is not null) picture.Picture = entry?.img;
            var label = b.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            var names = local?.units_names;
            // An entry whose my_id lies outside the name table keeps the label text its tile was
            // cloned with.
            if (label is not null && entry is not null && names is not null && (uint)entry.my_id < (uint)names.Length)
                label.Content = names[entry.my_id];
            // The tile is told its position in objs, the same kind of index that NextPaletteEntry
            // hands to Changeobj.
            b.SendMessage(Msg.SetIndex, i);
        }

        EnsureSavesFolder();
        // A vehicle whose temporary file could not be written at play start came through the
        // reload in memory; it is newer than any file.
        if (KeptVehicle.Take(Runtime, out var keptKeys) is { } kept)
        {
            keptRecord = kept;
            exampleKeys = keptKeys;                               // keys as an example's, taken once
            StartSequence(Rebuild(kept));
        }
        else if (File.Exists(Records.VehicleFiles.RecordPath(Runtime.DataFolder, Records.VehicleFiles.TemporaryName)))
            StartSequence(Loading(Records.VehicleFiles.TemporaryName));
        else
        {
            // Reached only when there is neither a kept vehicle nor a temporary file. In the HelpQ
            // state NextPaletteEntry, NextStartSpot, Undo and Redo do nothing, since they ask for
            // a building state.
            Show(help_q_winndow);
            state = BuilderState.HelpQ;
        }
    }
}

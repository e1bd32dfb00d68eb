namespace Rigsmith.Game;

/// <summary>
/// The interface objects that the layout builds and the builder looks up, in one place: paths
/// under the object tagged "GUI". The layout names each object by the last segment of its path
/// (the <c>…Name</c> constants); look-ups, scripts and the soak use the full paths. Renaming a
/// window here renames it for both sides at once.
/// </summary>
public static class GuiPaths
{
    /// <summary>The label child of a button, hint or window.</summary>
    public const string Text = "Text";

    /// <summary>Separator of path segments.</summary>
    public const string Slash = "/";

    // ---- windows at the top level ----------------------------------------------------------

    public const string Constructor = "constructor";
    /// <summary>The sound window, opened from the menu over it.</summary>
    public const string SoundWindow = "sound_window";
    public const string Controls = "controls";
    public const string Recenter = "recenter";
    public const string RecenterHelp = "recenter_help";
    public const string Mes = "mes";
    public const string Menu = "menu_window";
    public const string ControlsQ = "controls_q";
    public const string SaveGui = "save_gui";
    public const string LoadGui = "load_gui";
    public const string HelpMissions = "help_missions";
    public const string Notice = "notice";
    public const string HelpQ = "help_q";
    public const string HelpCursor = "help_cursor";
    public const string Helps = "helps";
    public const string ShareMenu = "share_menu";
    public const string CreateButton = "create_button";
    public const string CreateButtonSelectObj = "create_button_select_obj";
    public const string CreateButtonRotObj = "create_button_rot_obj";
    public const string CreateButtonIco = "create_button_ico";
    public const string DestroyButtonHelp = "destroy_button_help";
    public const string Ask = "ask";
    public const string Toast = "toast";
    /// <summary>The list of keys (F1).</summary>
    public const string KeysWindow = "keys_window";
    public const string KeysText = KeysWindow + Slash + "list";
    public const string KeysClose = KeysWindow + Slash + "close";

    // ---- inside windows: names, then paths -------------------------------------------------

    public const string ObjImgName = "obj_img", ElementsName = "elements", ButtonsName = "buttons", BuildName = "build",
        DestroyName = "destroy", PlayName = "play", RotTenName = "rot_ten", RotName = "rot", CosControlName = "cos_control",
        MenuName = "menu", DelHelpName = "del_help", TurnAngleName = "turn_angle", StartSpotName = "start_spot", MirrorName = "mirror";

    /// <summary>The load window's list of examples (its entries under <see cref="ButtonsName"/>)
    /// and the line shown in place of the saved vehicles when there are none.</summary>
    public const string ExamplesName = "examples", NoSavedName = "no_saved";

    public const string ObjImg = Constructor + Slash + ObjImgName;
    public const string Palette = Constructor + Slash + ElementsName;
    public const string PaletteButtons = Palette + Slash + ButtonsName;
    public const string Build = Constructor + Slash + BuildName;
    public const string BuildText = Build + Slash + Text;
    public const string Destroy = Constructor + Slash + DestroyName;
    public const string DestroyText = Destroy + Slash + Text;
    public const string Play = Constructor + Slash + PlayName;
    public const string RotTen = Constructor + Slash + RotTenName;
    public const string Rot = Constructor + Slash + RotName;
    public const string CosControl = Constructor + Slash + CosControlName;
    public const string MenuButton = Constructor + Slash + MenuName;
    public const string DelHelp = Constructor + Slash + DelHelpName;
    public const string RecenterText = Recenter + Slash + Text;
    public const string NoticeText = Notice + Slash + Text;
    public const string AskText = Ask + Slash + Text;
    public const string TurnAngle = Constructor + Slash + TurnAngleName;
    public const string TurnAngleText = TurnAngle + Slash + Text;

    public const string NameFieldName = "name", ScrollName = "scroll";
    public const string NameField = SaveGui + Slash + NameFieldName;
    public const string LoadScroll = LoadGui + Slash + ScrollName;
    public const string LoadList = LoadScroll + Slash + ButtonsName;

    public const string ScroolHelpName = "scrool_help", BuildHelpName = "build_help", DestroyHelpName = "destroy_help";
    public const string ScroolHelp = Helps + Slash + ScroolHelpName;
    public const string BuildHelp = Helps + Slash + BuildHelpName;
    public const string DestroyHelp = Helps + Slash + DestroyHelpName;

    public const string RecordName = "record", StopName = "stop", ReadyName = "ready";
    public const string RecordVideo = ShareMenu + Slash + RecordName;
    public const string StopRecord = ShareMenu + Slash + StopName;
    public const string CreateButtonReady = CreateButton + Slash + ReadyName;

    /// <summary>The icon window's key control.</summary>
    public const string IcoKeyName = "key";
    public const string IcoKey = CreateButtonIco + Slash + IcoKeyName;

    public const string ToBuilderName = "to_builder";
    public const string ToBuilder = Controls + Slash + ToBuilderName;
}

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
    /// <summary>The settings window (display, sound and language, camera, keys).</summary>
    public const string Settings = "settings";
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
    public const string MissionIndicator = "mission_indicator";
    public const string MissionComplete = "mission_complete";
    /// <summary>The list of missions, opened from the menu.</summary>
    public const string MissionList = "missions_window";
    /// <summary>The list of saved replays, opened from the menu (made while it is open).</summary>
    public const string ReplayListName = "replays_window";
    /// <summary>The list of keys (F1).</summary>
    public const string KeysWindow = "keys_window";
    public const string KeysText = KeysWindow + Slash + "list";
    public const string KeysPlayText = KeysWindow + Slash + "list_play";
    public const string KeysClose = KeysWindow + Slash + "close";
    public const string UndoName = "undo", RedoName = "redo", StatsName = "stats", MassToggleName = "mass_toggle",
        MassHolderName = "mass_holder", PartTipName = "part_tip";
    public const string UndoButton = Constructor + Slash + UndoName;
    public const string RedoButton = Constructor + Slash + RedoName;
    public const string Stats = Constructor + Slash + StatsName;
    public const string StatsText = Stats + Slash + Text;
    public const string MassToggle = Constructor + Slash + MassToggleName;
    public const string MassHolder = Constructor + Slash + MassHolderName;
    public const string MassMark = MassHolder + Slash + "mark";
    public const string PartTip = Constructor + Slash + PartTipName;
    public const string PartTipBox = PartTip + Slash + "box";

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

    public const string PanelName = "Panel", IcoName = "ico", IndName = "ind", TaskName = "task";
    /// <summary>Inside the mission indicator: the icon, the count and the task line.</summary>
    public const string MissionIcon = MissionIndicator + Slash + PanelName + Slash + IcoName;
    public const string MissionCount = MissionIndicator + Slash + PanelName + Slash + IndName;
    public const string MissionTask = MissionIndicator + Slash + TaskName + Slash + Text;
    /// <summary>The completed mission's title on the completion panel.</summary>
    public const string MissionCompleteTitle = MissionComplete + Slash + TaskName;
    /// <summary>The icon window's key control.</summary>
    public const string IcoKeyName = "key";
    public const string IcoKey = CreateButtonIco + Slash + IcoKeyName;

    public const string ToBuilderName = "to_builder";
    public const string ToBuilder = Controls + Slash + ToBuilderName;
}

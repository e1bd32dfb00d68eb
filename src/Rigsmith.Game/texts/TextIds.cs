namespace Rigsmith.Game.Texts;

/// <summary>
/// Ids of the entries of the text tables (<see cref="TextTables"/>). The builder's label ids and the
/// three help texts are fixed; the rest name what the game's windows show through <c>getmytext</c>.
/// </summary>
public static class TextIds
{
    public const int Play = 0;
    /// <summary>Action button in building mode (the builder's <c>build_text_id</c>).</summary>
    public const int Create = 1;
    /// <summary>Mode button in building mode (<c>destroy_text_id</c>).</summary>
    public const int Erasing = 2;
    public const int Menu = 3;
    public const int Rotate90 = 4;
    public const int Rotate10 = 5;
    public const int CustomControls = 6;
    public const int Save = 7;
    public const int Load = 8;
    public const int Share = 9;
    public const int Quit = 10;
    public const int Close = 11;
    public const int EnterName = 12;
    public const int SavedVehicles = 13;
    public const int Delete = 14;
    public const int NothingToLoad = 15;
    public const int Ok = 16;
    public const int TutorialQuestion = 17;
    public const int Yes = 18;
    /// <summary>Help: how to create a part; written at start.</summary>
    public const int HelpCreate = 19;
    /// <summary>Help: how to remove a part; written at start.</summary>
    public const int HelpRemove = 20;
    public const int No = 21;
    public const int HelpScroll = 22;
    public const int Next = 23;
    /// <summary>Mode button in erasing mode (<c>building_text_id</c>).</summary>
    public const int Building = 24;
    /// <summary>Action button in erasing mode (<c>destroing_text_id</c>).</summary>
    public const int Erase = 25;
    /// <summary>Camera-centring button in building mode (<c>zooming_id</c>).</summary>
    public const int Centre = 26;
    /// <summary>Camera-centring button while centring (<c>back_text_id</c>).</summary>
    public const int Back = 27;
    public const int RecenterHelp = 28;
    public const int MakeButton = 29;
    public const int DeleteButtons = 30;
    public const int Cancel = 31;
    public const int PlaceButtonHelp = 32;
    public const int Ready = 33;
    public const int PickPiecesHelp = 34;
    public const int DirectionHelp = 35;
    public const int ChooseIcon = 36;
    public const int DeleteButtonsHelp = 37;
    public const int MissionComplete = 38;
    public const int Continue = 39;
    public const int EraseHelp = 40;
    public const int ControlsQuestion = 41;
    public const int ToBuilder = 42;
    public const int LoadingCaption = 43;
    public const int Site = 44;
    public const int Community = 45;
    /// <summary>Help: how missions work; written at start.</summary>
    public const int HelpMissions = 46;
    public const int Record = 47;
    public const int Stop = 48;
    public const int Rate = 49;
    public const int Missions = 50;
    public const int Help = 51;
    /// <summary>Notice: a vehicle could not be written.</summary>
    public const int SaveFailed = 52;
    /// <summary>Question before a save replaces a vehicle; {0} is its name.</summary>
    public const int ReplaceQuestion = 53;
    /// <summary>Question before a saved vehicle is deleted; {0} is its name.</summary>
    public const int DeleteQuestion = 54;
    /// <summary>Short notice after a save; {0} is the name.</summary>
    public const int Saved = 55;
    /// <summary>Hint: Create pressed on a red preview.</summary>
    public const int BlockedHint = 56;
    /// <summary>Hint: Create pressed with no preview.</summary>
    public const int PickAnchorHint = 57;
    /// <summary>The preview's turn beside the turn buttons; {0} is degrees.</summary>
    public const int TurnAngle = 58;
    /// <summary>Notice: the record was written, its picture was not.</summary>
    public const int SavedWithoutPicture = 59;
    /// <summary>Notice: a saved vehicle's files could not be deleted; {0} is its name.</summary>
    public const int RemoveFailed = 60;
    /// <summary>Notice: the typed name could not name a file, so the vehicle went under {0}.</summary>
    public const int SavedUnderDefault = 61;
    /// <summary>Hint in the name window: {0} is the play autosave's name, which cannot be used.</summary>
    public const int TempNameRefused = 62;
    /// <summary>Hint in the name window: the typed name holds nothing visible.</summary>
    public const int BlankNameRefused = 63;

    /// <summary>Menu control that asks the consent question again.</summary>
    public const int Privacy = 64;
    /// <summary>Notice: a link has no address; {0} is the setting that holds it.</summary>
    public const int LinkNotSet = 65;
    /// <summary>Notice: a link's address is no web address; {0} is the setting that holds it.</summary>
    public const int LinkRefused = 66;
    /// <summary>Notice: a link's address could not be opened, no browser opener was found; {0} is the setting.</summary>
    public const int LinkNoBrowser = 72;
    /// <summary>The sound window: its menu button and title, its rows and the mute button's two states.</summary>
    public const int Sound = 67;
    public const int MusicLabel = 68;
    public const int EffectsLabel = 69;
    public const int SoundOn = 70;
    public const int SoundOff = 71;
    /// <summary>Message: a vehicle file could not be read; {0} is the vehicle's name.</summary>
    public const int LoadFailed = 73;
    /// <summary>Message: a damaged vehicle file was put aside; {0} the vehicle's name, {1} the kept file's name.</summary>
    public const int LoadFailedKeptAside = 74;
    /// <summary>Notice: the vehicle could not be written at play start and is kept in memory instead.</summary>
    public const int DriveNotSaved = 75;
    /// <summary>The building panel's undo and redo buttons.</summary>
    public const int Undo = 81;
    public const int Redo = 82;
    /// <summary>Hints: undo or redo pressed with no step to take.</summary>
    public const int NothingToUndo = 83;
    public const int NothingToRedo = 84;
    /// <summary>Hint: a step no longer matched the vehicle and was dropped.</summary>
    public const int StepSkipped = 85;
    /// <summary>The vehicle stats line; {0} is the part count, {1} the mass in kilograms.</summary>
    public const int VehicleStats = 86;
    /// <summary>The centre-of-mass toggle.</summary>
    public const int CentreOfMass = 87;
    /// <summary>Title of the key list window (F1).</summary>
    public const int KeysTitle = 88;

    /// <summary>A custom button's key control: no key, key {0}, waiting for a key.</summary>
    public const int KeyNone = 76;
    public const int KeyIs = 77;
    public const int KeyListen = 78;
    /// <summary>Hint: key {0} is one of the game's own controls.</summary>
    public const int KeyRefused = 79;
    /// <summary>Question: key {0} is on another button; move it to this one?</summary>
    public const int KeyMoveQuestion = 80;

    /// <summary>The missions' titles (mission n at <see cref="MissionTitle1"/> + n − 1) and their tasks.</summary>
    public const int MissionTitle1 = 89, MissionTitle2 = 90, MissionTitle3 = 91, MissionTitle4 = 92, MissionTitle5 = 93, MissionTitle6 = 94;
    public const int MissionTask1 = 95, MissionTask2 = 96, MissionTask3 = 97, MissionTask4 = 98, MissionTask5 = 99, MissionTask6 = 100;
    /// <summary>A mission's standing in the mission list.</summary>
    public const int MissionDone = 101, MissionActive = 102, MissionLocked = 103;
    /// <summary>The mission list's line once every mission is done.</summary>
    public const int MissionsAllDone = 104;
    /// <summary>The mission list's button that starts the missions again, and its question.</summary>
    public const int MissionsRestart = 105, MissionsRestartQuestion = 106;

    /// <summary>Notice: the vehicle was saved but the keys of its buttons could not be.</summary>
    public const int SavedWithoutKeys = 107;

    /// <summary>The building panel's start spot button: where play starts.</summary>
    public const int StartPad = 108;
    public const int StartSlipway = 109;
    public const int StartRunway = 110;
    /// <summary>Title of the load window's list of the vehicles that come with the game.</summary>
    public const int Examples = 111;
    /// <summary>The building panel's mirror toggle.</summary>
    public const int MirrorOff = 112;
    public const int MirrorOn = 113;
    /// <summary>Hints: the mirrored twin was not placed, with the reason.</summary>
    public const int MirrorNoAnchor = 114;
    public const int MirrorNoRoom = 115;


    /// <summary>Hints of F9: the next drive will be recorded, recording is off again, this run
    /// keeps no replay; the notice that the drive is being recorded; a replay could not be written ({0}: why).</summary>
    public const int ReplayArmed = 116, ReplayOff = 117, ReplayUnavailable = 118, ReplayRecording = 119, ReplayNotSaved = 120;

    /// <summary>The start button on the spot facing the green ramp's barrels.</summary>
    public const int StartRamps = 121;

    /// <summary>The start button on the spot at the south road's top, facing down it.</summary>
    public const int StartSouthRoad = 122;

    /// <summary>Number of entries of each text table.</summary>
    public const int Count = 123;
}

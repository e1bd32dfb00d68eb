namespace Rigsmith.Game;

/// <summary>
/// Names of the scene messages the game's components exchange. Each constant equals the name of
/// the handler method that receives it, so a typo in a send is a compile error instead of a
/// message that silently reaches nobody. A message without a receiver is never an error.
/// </summary>
public static class Msg
{
    // ---- vehicle assembly at play start ----
    /// <summary>No argument: join the vehicle body (sent to the whole vehicle at play start).</summary>
    public const string NewParent = "NewParent";
    public const string GetBody = "GetBody";
    public const string NewCenterOfMass = "NewCenterOfMass";
    public const string HaveWheel = "HaveWheel";
    public const string NewConnectedBody = "NewConnectedBody";

    // ---- driving (bool: pressed), to the vehicle root and all its descendants ----
    public const string go = "go";
    public const string go_back = "go_back";
    public const string turnleft = "turnleft";
    public const string turnright = "turnright";
    public const string fun_up = "fun_up";
    public const string fun_down = "fun_down";
    public const string fire = "fire";
    public const string fireEnd = "fireEnd";

    // ---- steering parts to the sub-tree of their rotor (bool) ----
    public const string go_fwd = "go_fwd";
    public const string going_back = "going_back";
    public const string go_left = "go_left";
    public const string go_right = "go_right";

    // ---- wheel extras (no sender in the game; accepted) ----
    public const string Stoprot = "Stoprot";
    public const string awake_body = "awake_body";

    // ---- custom buttons to their bound parts ----
    /// <summary>bool: the part is taken over by a custom button (true) or released.</summary>
    public const string custom = "custom";
    /// <summary>int direction code: +1 or -1 while held, 0 on release.</summary>
    public const string custom_go = "custom_go";

    // ---- damage and enemy deaths ----
    /// <summary>int: hit points taken.</summary>
    public const string Damage = "Damage";
    /// <summary>No argument: a part whose hit points ran out cuts loose what is mounted on it and goes.</summary>
    public const string CheckDamage = "CheckDamage";
    /// <summary>Object argument (the destroyed part): a child cut loose becomes a chunk of its own.</summary>
    public const string YouOldParent = "YouOldParent";
    public const string DeadLite = "DeadLite";
    public const string DeadOnParts = "DeadOnParts";
    public const string DeadOnHalfs = "DeadOnHalfs";
    /// <summary>Object argument: the remains to show.</summary>
    public const string DeadSpec = "DeadSpec";
    public const string ElectroDead = "ElectroDead";
    public const string ClodDead = "ClodDead";
    public const string Flame = "Flame";
    public const string DeadSmall = "DeadSmall";
    /// <summary>A dying enemy tells the spawner.</summary>
    public const string IamDead = "IamDead";
    /// <summary>No argument: an enemy died next to this object (a <c>blooder</c> turns bloodier).</summary>
    public const string Blood = "Blood";

    // ---- builder, camera, missions, level props ----
    public const string StartGame = "StartGame";
    /// <summary>Object argument: the camera rig's new target.</summary>
    public const string NewTarget = "NewTarget";
    public const string LoadObjects = "LoadObjects";
    public const string SaveObjects = "SaveObjects";

    // ---- builder to custom buttons ----
    public const string AddObj = "AddObj";
    public const string ChangeRot = "ChangeRot";
    public const string RotIndicator = "RotIndicator";
    public const string SetIco = "SetIco";
    public const string CreateEnd = "CreateEnd";
    public const string CancelCreate = "CancelCreate";
    public const string DeleteMode = "DeleteMode";
    public const string ReCheckIndexis = "ReCheckIndexis";

    // ---- to the builder (the object tagged "MainCamera") ----
    public const string CanCreate = "CanCreate";
    public const string Changeobj = "Changeobj";
    public const string Loading = "Loading";
    /// <summary>An example entry of the load window to the builder: load the example of this id.</summary>
    public const string LoadExample = "LoadExample";
    public const string Remove = "Remove";
    /// <summary>A list entry (argument) asks the builder to confirm its deletion.</summary>
    public const string AskRemove = "AskRemove";
    public const string DisableGameGui = "DisableGameGui";
    /// <summary>string: the setting whose link address was empty or refused (to the builder, which says so).</summary>
    public const string LinkNotOpened = "LinkNotOpened";
    public const string destr = "destr";

    // ---- user interface ----
    /// <summary>int: palette index of a new palette button.</summary>
    public const string SetIndex = "SetIndex";
    /// <summary>Press flag set (bound to a panel's press event).</summary>
    public const string Down = "Down";
    /// <summary>Press flag cleared; palette buttons send it to the whole user interface.</summary>
    public const string Up = "Up";
    /// <summary>No argument: a hint window and its descendants flash their text.</summary>
    public const string Effect = "Effect";

    // ---- missions ----
    public const string StartGetObjects = "StartGetObjects";
    public const string EnterToZone = "EnterToZone";
    public const string ExitZone = "ExitZone";
    public const string enter_object = "enter_object";
    public const string exit_object = "exit_object";
    public const string IndicatorChange = "IndicatorChange";
    /// <summary>No argument: the missions start again from the first (progress and delivered cargo cleared).</summary>
    public const string RestartMissions = "RestartMissions";
}

namespace Rigsmith.Game;

/// <summary>Tags the game looks objects up by. Each names one role in the game scene.</summary>
public static class GameTags
{
    /// <summary>The vehicle root.</summary>
    public const string Player = "Player";

    /// <summary>The object that carries the builder; components that talk to the builder send there.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The user-interface root.</summary>
    public const string GUI = "GUI";

    /// <summary>The building panel that carries the press flag.</summary>
    public const string Constructor = "constructor";

    /// <summary>The camera rig.</summary>
    public const string OrbitCam = "orbit_cam";

    /// <summary>The object holding the text tables.</summary>
    public const string Localize = "localize";

    /// <summary>The mission manager.</summary>
    public const string Missions = "missions";

    /// <summary>The holder of the level props.</summary>
    public const string Old = "old";

    /// <summary>The enemy spawner.</summary>
    public const string Respawn = "Respawn";

    /// <summary>Enemies, for searches.</summary>
    public const string Enemy = "enemy";

    /// <summary>Targets of melee enemies and archers.</summary>
    public const string Wheel = "wheel";

    /// <summary>Targets of melee enemies and archers.</summary>
    public const string FireWeapon = "fire_weapon";

    /// <summary>The object whose height is the water level.</summary>
    public const string Water = "water";

    /// <summary>The turntables of the yard's cranes: the keys work the one nearest the vehicle.</summary>
    public const string Crane = "crane";

    /// <summary>The demonstration object of the tutorial.</summary>
    public const string HelpObj = "help_obj";
}

namespace Rigsmith.Game;

/// <summary>
/// Object names the logic recognises. Spawned copies carry their template's exact name, so
/// these are also the names content must give to the matching template objects.
/// </summary>
public static class ObjectNames
{
    /// <summary>The vehicle root (also tagged "Player").</summary>
    public const string Root = "root";

    /// <summary>An anchor: a child with a collider where a part can be attached.</summary>
    public const string Joint = "joint";

    /// <summary>The moving piece of a wheel, rotor or piston part.</summary>
    public const string Owheel = "owheel";

    /// <summary>The housing of a moving part.</summary>
    public const string Cube = "Cube";

    /// <summary>The nozzle of a thruster.</summary>
    public const string Turbina = "turbina";

    /// <summary>An enemy; weapons and impacts recognise enemies by this name.</summary>
    public const string Goblin = "goblin";

    /// <summary>The child of an enemy that carries its fire emitter.</summary>
    public const string Flame = "flame";

    /// <summary>An archer's arrow.</summary>
    public const string Strela = "strela";
}

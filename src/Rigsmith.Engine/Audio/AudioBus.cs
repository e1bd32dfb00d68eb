namespace Rigsmith.Engine;

/// <summary>The groups a mix is made of; each has its own gain (the player's volume settings).</summary>
public enum AudioBus
{
    /// <summary>Machines, water, impacts, wind: the game world.</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,

    /// <summary>Buttons and menus.</summary>
    Interface,
}

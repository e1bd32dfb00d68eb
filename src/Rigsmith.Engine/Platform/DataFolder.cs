/*
 * Works out the data path afresh on each call from the environment; it creates no folder.
 */
namespace Rigsmith.Engine;

/// <summary>Where the game keeps the player's files.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/rigsmith, or ~/.local/share/rigsmith.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value such as "data" counts as unset, since it would shift with the working
        // directory.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "rigsmith");
    }
}

namespace Rigsmith.Game.Records;

/// <summary>The level props file: "level.lev" directly in the persistent data folder.</summary>
public static class LevelFile
{
    public const string FileName = "level.lev";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);
}

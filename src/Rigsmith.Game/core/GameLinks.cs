namespace Rigsmith.Game;

/// <summary>
/// Addresses the menu's link buttons open. They come from configuration: the environment
/// variables RIGSMITH_SITE_URL and RIGSMITH_SOCIAL_URL override the defaults.
/// </summary>
public static class GameLinks
{
    public static string Site => Environment.GetEnvironmentVariable("RIGSMITH_SITE_URL") is { Length: > 0 } s ? s : "https://rigsmith.example.org/";

    public static string Social => Environment.GetEnvironmentVariable("RIGSMITH_SOCIAL_URL") is { Length: > 0 } s ? s : "https://rigsmith.example.org/community";
}

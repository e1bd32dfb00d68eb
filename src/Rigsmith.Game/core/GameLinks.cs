using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// Addresses the menu's link buttons and the rate action open. Each is a setting; an environment
/// variable "RIGSMITH_" + the setting's name in capitals (RIGSMITH_SITE_URL, ...) overrides it for
/// a run. The game has no pages yet, so every default is empty: such a link opens nothing and the
/// builder tells the player which setting holds its address.
/// </summary>
public static class GameLinks
{
    /// <summary>The maker's web page.</summary>
    public const string SiteSetting = "site_url";

    /// <summary>The game's community page.</summary>
    public const string SocialSetting = "social_url";

    /// <summary>The page where the game can be rated.</summary>
    public const string RateSetting = "rate_url";

    public static string EnvironmentName(string setting) => "RIGSMITH_" + setting.ToUpperInvariant();

    /// <summary>The address held by <paramref name="setting"/> (or its environment override), trimmed; "" when none.</summary>
    public static string Address(Runtime runtime, string setting)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = Environment.GetEnvironmentVariable(EnvironmentName(setting));
        if (string.IsNullOrWhiteSpace(s)) s = runtime.Settings.GetString(setting);
        return s.Trim();
    }

    /// <summary>
    /// Opens the address of <paramref name="setting"/> through the system's opener. When none is set,
    /// it is no web address, or no opener could be started, nothing opens and the builder (tag
    /// "MainCamera") hears <c>LinkNotOpened</c> with the setting's name. False in those cases.
    /// </summary>
    public static bool Open(Runtime runtime, string setting)
    {
        var address = Address(runtime, setting);
        bool opened;
        if (address.Length == 0)
        {
            runtime.Log.Info($"link: no address is set as \"{setting}\" (or {EnvironmentName(setting)}); nothing opened");
            opened = false;
        }
        else opened = runtime.System.OpenUrl(address, runtime.Log);
        if (!opened) runtime.Objects.FindWithTag(GameTags.MainCamera)?.SendMessage(Msg.LinkNotOpened, setting);
        return opened;
    }
}

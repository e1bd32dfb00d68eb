namespace Rigsmith.Engine;

/// <summary>Facts about the machine and the app that game logic asks for.</summary>
public sealed class SystemInfo
{
    /// <param name="language">Two-letter code; null reads LANG/LC_ALL/LC_MESSAGES (default "en").</param>
    public SystemInfo(string? language = null)
    {
        Language = Normalise(language) ?? FromEnvironment() ?? "en";
    }

    /// <summary>Two-letter language code of the player's system, lower case ("en", "ru").</summary>
    public string Language { get; }

    /// <summary>The language asked for at start (the command line's), or null; it wins over a stored choice.</summary>
    public string? ChosenLanguage { get; init; }

    /// <summary>Package identifier of the app, used in share texts and links.</summary>
    public string PackageId { get; init; } = "com.rigsmith.game";

    /// <summary>Version shown to the player.</summary>
    public string Version { get; init; } = "1.0";

    /// <summary>Opens an address in the system browser; false when no program to open it could be
    /// started. Set by the host (null: the request is only logged). It gets only addresses that
    /// <see cref="OpenUrl"/> accepted.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>True for an absolute http or https address without control characters.</summary>
    public static bool IsWebAddress(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !url.Any(char.IsControl);

    /// <summary>
    /// Opens an http or https address (from the game's configuration) in the system browser. Any
    /// other text is refused: false, and nothing is started. False too when the host found no
    /// program to open it with.
    /// </summary>
    public bool OpenUrl(string url, Log? log = null)
    {
        if (!IsWebAddress(url))
        {
            log?.Warning($"not an http address, not opened: '{url}'");
            return false;
        }
        var address = new Uri(url).AbsoluteUri;
        log?.Info($"open address {address}");
        if (UrlOpener is null || UrlOpener(address)) return true;
        log?.Warning($"no program to open web addresses was found; '{address}' was not opened");
        return false;
    }

    private static string? FromEnvironment()
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Normalise(Environment.GetEnvironmentVariable(key));
            if (v is not null) return v;
        }
        return null;
    }

    private static string? Normalise(string? code)
    {
        if (string.IsNullOrWhiteSpace(code) || code is "C" or "POSIX" || code.StartsWith("C.", StringComparison.Ordinal)) return null;
        var two = code.Trim().ToLowerInvariant();
        return two.Length >= 2 && char.IsAsciiLetter(two[0]) && char.IsAsciiLetter(two[1]) ? two[..2] : null;
    }
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>The rate-this-game action. There is no store app on the desktop: the page comes from the
/// setting <see cref="GameLinks.RateSetting"/> and opens in the system browser.</summary>
public static class SocialMedia
{
    public static void RateUs(Runtime runtime) => GameLinks.Open(runtime, GameLinks.RateSetting);
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>The full-screen advertisement calls the game makes.</summary>
public interface IAdService
{
    void ShowRewardedAd();
    void ShowVideoAd();
}

/// <summary>
/// The advertisement service of this platform: there is no advertising network on the desktop,
/// so each request is written to the log and nothing is shown.
/// </summary>
public sealed class LoggedAds(Log log) : IAdService
{
    public void ShowRewardedAd() => log.Info("ads: rewarded advertisement requested; none is available on this platform");

    public void ShowVideoAd() => log.Info("ads: video advertisement requested; none is available on this platform");
}

/// <summary>The advertisement service of the running game (set up with the scene).</summary>
public static class Ads
{
    public static IAdService For(Runtime runtime) => runtime.TryGetService<IAdService>() ?? new LoggedAds(runtime.Log);
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// The platform services of a running game: the consent answer, the advertising service and the
/// analytics service. A host installs them before the first scene with the consent policy of its
/// run; a game that was given none (tests, tools) gets them on first use with consent refused for
/// the run, so nothing is asked and nothing is written.
/// </summary>
public static class GameServices
{
    /// <summary>Installs each service that is not there already (a test may have given its own).</summary>
    public static void Install(Runtime runtime, ConsentPolicy policy = ConsentPolicy.No)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var consent = runtime.TryGetService<UsageConsent>();
        if (consent is null)
        {
            consent = new UsageConsent(runtime.Settings, policy, runtime.Log);
            runtime.SetService(consent);
        }
        if (runtime.TryGetService<IAdvertisingService>() is null) runtime.SetService<IAdvertisingService>(new DesktopAds(runtime, consent));
        if (runtime.TryGetService<IAnalyticsService>() is null) runtime.SetService<IAnalyticsService>(new LocalAnalytics(runtime, consent));
    }

    public static UsageConsent Consent(Runtime runtime) => Get<UsageConsent>(runtime);

    public static IAdvertisingService Ads(Runtime runtime) => Get<IAdvertisingService>(runtime);

    public static IAnalyticsService Analytics(Runtime runtime) => Get<IAnalyticsService>(runtime);

    /// <summary>Writes out what the services still hold (the usage log's last lines); call once, when the run ends.</summary>
    public static void Shutdown(Runtime runtime)
    {
        if (runtime.TryGetService<IAnalyticsService>() is IDisposable d) d.Dispose();
    }

    private static T Get<T>(Runtime runtime) where T : class
    {
        if (runtime.TryGetService<T>() is { } s) return s;
        Install(runtime);
        return runtime.TryGetService<T>()!;
    }
}

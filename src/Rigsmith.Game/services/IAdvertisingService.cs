namespace Rigsmith.Game.Services;

/// <summary>
/// The operations of an advertising service the game's <see cref="AdController"/> uses: prepare
/// and show the consent dialog, targeting, initialisation, and full-screen advertisements by type.
/// Its events arrive through the <see cref="AdCallbacks"/> it made and was given back.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>A new callback receiver; the controller subscribes to it and registers it.</summary>
    AdCallbacks CreateCallbacks();

    void RegisterCallbacks(AdCallbacks callbacks);

    /// <summary>Switches the service's own logging on or off.</summary>
    void SetLogging(bool on);

    /// <summary>Switches the service's test mode on or off.</summary>
    void SetTesting(bool on);

    void PrepareConsentDialog();

    void SetDeviceInfoCollection(bool on);

    /// <summary>Asks for consent unless the answer is known; the answer arrives as
    /// <see cref="AdCallbacks.ConsentAgreed"/> or <see cref="AdCallbacks.ConsentDeclined"/>.</summary>
    void ShowConsentDialog();

    /// <summary>Asks for consent again, whatever was answered before.</summary>
    void AskConsentAgain();

    void SetTargeting(string name, string value);

    void Initialize(string adTypes, string appId);

    /// <summary>Whether an advertisement of <paramref name="adType"/> is ready to show.</summary>
    bool IsReady(string adType);

    /// <summary>Shows an advertisement of <paramref name="adType"/>; false when nothing could be shown
    /// (the service then reports <see cref="AdCallbacks.InterstitialFailedToAppear"/>).</summary>
    bool Show(string adType);
}

/// <summary>Ad-type names passed to the advertising service.</summary>
public static class AdTypes
{
    /// <summary>The set of types requested at initialisation.</summary>
    public const string All = "VideoInterstitialRewarded";
    public const string Rewarded = "Rewarded";
    public const string Video = "Video";
    public const string Interstitial = "Interstitial";
}

/// <summary>The events an advertising service reports, each with what the service tells of it.</summary>
public sealed class AdCallbacks
{
    /// <summary>Ad type, provider.</summary>
    public event Action<string, string>? InterstitialStarted, InterstitialClosed, InterstitialFailedToAppear, InterstitialClicked, FirstInterstitialLoaded;

    /// <summary>Provider, currency name, currency value.</summary>
    public event Action<string, string, double>? RewardedCompleted;

    public event Action? BannerLoaded, BannerClicked, ConsentAgreed, ConsentDeclined;

    /// <summary>Error text.</summary>
    public event Action<string>? BannerFailedToLoad;

    public void RaiseStarted(string type, string provider) => InterstitialStarted?.Invoke(type, provider);
    public void RaiseClosed(string type, string provider) => InterstitialClosed?.Invoke(type, provider);
    public void RaiseFailedToAppear(string type, string provider) => InterstitialFailedToAppear?.Invoke(type, provider);
    public void RaiseClicked(string type, string provider) => InterstitialClicked?.Invoke(type, provider);
    public void RaiseFirstLoaded(string type, string provider) => FirstInterstitialLoaded?.Invoke(type, provider);
    public void RaiseRewarded(string provider, string currency, double value) => RewardedCompleted?.Invoke(provider, currency, value);
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerFailed(string error) => BannerFailedToLoad?.Invoke(error);
    public void RaiseBannerClicked() => BannerClicked?.Invoke();
    public void RaiseConsent(bool agreed) => (agreed ? ConsentAgreed : ConsentDeclined)?.Invoke();
}

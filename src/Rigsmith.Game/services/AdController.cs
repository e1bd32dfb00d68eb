using System.Globalization;
using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// Wraps the advertising service for the whole run: asks for consent at start, initialises the
/// service once the player has answered (whichever the answer), logs the service's callbacks,
/// shows a rewarded advertisement at play start and a video or full-screen one on leaving play
/// unless the stored switch "noAd" turns that off. One controller lives per running game; a copy
/// made by a later scene load removes its object at once.
/// </summary>
public sealed class AdController : Behaviour
{
    /// <summary>Settings key: present when the leave-play advertisement is off (written as "true").</summary>
    public const string NoAdKey = "noAd";

    /// <summary>Verbose logging; show attempts even when nothing is available.</summary>
    public bool debug;

    /// <summary>Puts the service in its test mode.</summary>
    public bool test;

    /// <summary>The leave-play advertisement is switched off.</summary>
    public bool noAd;

    /// <summary>The application identifier issued by the advertising service.</summary>
    public string appID = "";

    /// <summary>Colour (hex RGB) of the log prefix.</summary>
    public string debugColorHEX = "33691E";

    /// <summary>Log prefix, built on creation (console rich-text markup).</summary>
    public static string debugPrefix = "";

    /// <summary>Run when a rewarded advertisement completes.</summary>
    public event Action? OnRewardedUser;

    [NonSerialized] private IAdvertisingService? service;

    /// <summary>
    /// The live controller of <paramref name="runtime"/> (the class-wide instance of this running
    /// game), or null. Note: kept per runtime, as tests run several games at once.
    /// </summary>
    public static AdController? instance(Runtime runtime)
        => runtime.TryGetService<AdController>() is { Exists: true } c ? c : null;

    protected override void Awake()
    {
        if (instance(Runtime) is { } live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        Runtime.SetService(this);
        Runtime.DontDestroyOnLoad(GameObject);
        debugPrefix = "<color=#" + debugColorHEX + "><b>AdController:</b></color> ";
    }

    protected override void Start()
    {
        if (instance(Runtime) != this) return;
        service = GameServices.Ads(Runtime);
        var c = service.CreateCallbacks();
        c.InterstitialStarted += (type, provider) => Log.Info($"OnInterstitialStarted: type {type}, provider: {provider}");
        c.InterstitialClosed += (type, provider) => Log.Info($"OnInterstitialClosed: type {type}, provider: {provider}");
        c.InterstitialFailedToAppear += (type, provider) => Log.Info($"OnInterstitialFailedToAppear: type {type}, provider: {provider}");
        c.InterstitialClicked += (type, provider) => Log.Info($"OnInterstitialClicked: type {type}, provider: {provider}");
        c.FirstInterstitialLoaded += (type, provider) => Log.Info($"onFirstInterstitialLoad: type {type}, provider: {provider}");
        c.RewardedCompleted += Rewarded;
        c.BannerLoaded += () => Log.Info("OnBannerLoad");
        c.BannerFailedToLoad += error => Log.Info("OnBannerFailedToLoad " + error);
        c.BannerClicked += () => Log.Info("OnBannerClicked");
        c.ConsentAgreed += () => Consent("true");
        c.ConsentDeclined += () => Consent("false");

        if (debug)
        {
            service.SetLogging(true);
            Log.Info(debugPrefix + "Debug mode enabled");
        }
        if (test)
        {
            service.SetTesting(true);
            Log.Info(debugPrefix + "Test mode enabled");
        }
        service.PrepareConsentDialog();
        service.SetDeviceInfoCollection(false);
        service.RegisterCallbacks(c);
        service.ShowConsentDialog();
        CheckNoAd();
    }

    private void Consent(string value)
    {
        service!.SetTargeting("consent", value);
        service.Initialize(AdTypes.All, appID);
    }

    private void Rewarded(string provider, string currency, double value)
    {
        Log.Info(debugPrefix + "Reward for watching ad: " + value.ToString(CultureInfo.InvariantCulture));
        OnRewardedUser?.Invoke();
    }

    /// <summary>Asks the consent question again (the menu's privacy control).</summary>
    public void ReviewConsent() => Service.AskConsentAgain();

    public void ShowRewardedAd()
    {
        if (debug) Log.Info(debugPrefix + " loading rewarded ad...");
        if (Service.IsReady(AdTypes.Rewarded))
        {
            if (Service.Show(AdTypes.Rewarded)) Log.Info(debugPrefix + " rewarded ad shown");
        }
        else if (debug)
        {
            Log.Info(debugPrefix + " rewarded AD not available");
            Service.Show(AdTypes.Rewarded);
        }
    }

    public void ShowVideoAd()
    {
        Log.Info("Try to get ad");
        if (noAd)
        {
            Log.Info("No ad");
            return;
        }
        if (debug) Log.Info(debugPrefix + " loading video ad...");
        if (Service.IsReady(AdTypes.Video))
        {
            if (Service.Show(AdTypes.Video)) Log.Info(debugPrefix + " video ad shown");
        }
        else if (Service.IsReady(AdTypes.Interstitial))
        {
            if (Service.Show(AdTypes.Interstitial)) Log.Info(debugPrefix + " full-screen ad shown");
        }
        else if (debug)
        {
            Log.Info(debugPrefix + " video AD not available");
            Service.Show(AdTypes.Video);
        }
    }

    public bool HasRewardedAd() => Service.IsReady(AdTypes.Rewarded);

    public bool HasVideoAd() => Service.IsReady(AdTypes.Video) || Service.IsReady(AdTypes.Interstitial);

    public void DisableAd()
    {
        Runtime.Settings.SetString(NoAdKey, "true");
        Runtime.Settings.Save();
        noAd = true;
    }

    public void CheckNoAd()
    {
        if (!Runtime.Settings.HasKey(NoAdKey)) return;
        noAd = true;
        Log.Info("There is no ad");
    }

    // Calls that come before Start (a play start in the first frame) still reach the service.
    private IAdvertisingService Service => service ??= GameServices.Ads(Runtime);
}

/*
 * Runs the controller in a small scene against a recording service, so the exact order of its
 * calls can be compared. Start registers the service, loads the scene and runs two frames; by then
 * the controller has registered its callbacks, and a test can raise them as the advertising side
 * would. Results are read from two places: the recorded calls and the runtime's log.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Services;

/// <summary>The controller against a service that records its calls and raises any callback.</summary>
public class AdCallbackTests
{
    private sealed class RecordingAds : IAdvertisingService
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Null until the controller registers, so a test may raise callbacks only after Start has
        /// returned.
        /// </summary>
        public AdCallbacks? Callbacks;

        public AdCallbacks CreateCallbacks() => new();
        public void RegisterCallbacks(AdCallbacks c) { Callbacks = c; Calls.Add("register"); }
        public void SetLogging(bool on) => Calls.Add($"logging {on}");
        public void SetTesting(bool on) => Calls.Add($"testing {on}");
        public void PrepareConsentDialog() => Calls.Add("prepare consent");
        public void SetDeviceInfoCollection(bool on) => Calls.Add($"device info {on}");
        public void ShowConsentDialog() => Calls.Add("show consent");
        public void AskConsentAgain() => Calls.Add("ask consent again");
        public void SetTargeting(string name, string value) => Calls.Add($"targeting {name}={value}");
        public void Initialize(string adTypes, string appId) => Calls.Add($"initialise {adTypes} {appId}");
        /// <summary>
        /// Nothing is ever ready, so a recorded "show" call means the controller went ahead
        /// regardless of readiness.
        /// </summary>
        public bool IsReady(string adType) => false;
        /// <summary>
        /// Records the request but reports that nothing was shown.
        /// </summary>
        public bool Show(string adType) { Calls.Add("show " + adType); return false; }
    }

    private static (TestRuntime t, RecordingAds ads, AdController c) Start(bool debug, bool test)
    {
        var t = new TestRuntime();
        var ads = new RecordingAds();
        // The service must be in place before the scene loads, because the controller uses it as
        // it starts.
        t.Runtime.SetService<IAdvertisingService>(ads);
        AdController? c = null;
        // The fields are set before the component is added, so its start-up sees them.
        // LoadSceneNow runs this callback, which is what fills c.
        t.Runtime.RegisterScene("ads", rt => c = (AdController)rt.CreateObject("ad_controller").AddComponent(new AdController { appID = "app-1", debug = debug, test = test }));
        t.Runtime.LoadSceneNow("ads");
        t.Frames(2);
        return (t, ads, c!);
    }

    [Fact]
    public void Start_prepares_then_asks_and_initialises_only_on_the_answer()
    {
        var (t, ads, _) = Start(debug: true, test: true);
        using var disposed = t;
        // No "initialise" call appears here: the controller stops at the consent dialog and waits
        // for the answer.
        Assert.Equal(["logging True", "testing True", "prepare consent", "device info False", "register", "show consent"], ads.Calls);
        var lines = t.Runtime.Log.Recent.Select(l => l.text).ToList();
        Assert.Contains(AdController.debugPrefix + "Debug mode enabled", lines);
        Assert.Contains(AdController.debugPrefix + "Test mode enabled", lines);
        Assert.Equal("<color=#33691E><b>AdController:</b></color> ", AdController.debugPrefix);

        // A refusal still initialises the service; the answer only changes the targeting value,
        // which must be passed on first. Skip(6) passes over the six start-up calls compared
        // above.
        ads.Callbacks!.RaiseConsent(false);
        Assert.Equal(["targeting consent=false", "initialise VideoInterstitialRewarded app-1"], ads.Calls.Skip(6));
    }

    /// <summary>
    /// Each row pairs a callback with the exact text logged for it. The spelling of the names
    /// varies, as in "onFirstInterstitialLoad", and the reward line alone carries the coloured
    /// prefix.
    /// </summary>
    public static TheoryData<Action<AdCallbacks>, string> CallbackLines => new()
    {
        { c => c.RaiseStarted("Video", "net"), "OnInterstitialStarted: type Video, provider: net" },
        { c => c.RaiseClosed("Video", "net"), "OnInterstitialClosed: type Video, provider: net" },
        { c => c.RaiseFailedToAppear("Rewarded", "net"), "OnInterstitialFailedToAppear: type Rewarded, provider: net" },
        { c => c.RaiseClicked("Interstitial", "net"), "OnInterstitialClicked: type Interstitial, provider: net" },
        { c => c.RaiseFirstLoaded("Interstitial", "net"), "onFirstInterstitialLoad: type Interstitial, provider: net" },
        { c => c.RaiseRewarded("net", "coins", 2.5), "<color=#33691E><b>AdController:</b></color> Reward for watching ad: 2.5" },
        { c => c.RaiseBannerLoaded(), "OnBannerLoad" },
        { c => c.RaiseBannerFailed("no fill"), "OnBannerFailedToLoad no fill" },
        { c => c.RaiseBannerClicked(), "OnBannerClicked" },
    };

    [Theory]
    [MemberData(nameof(CallbackLines))]
    public void Each_callback_writes_its_line(Action<AdCallbacks> raise, string line)
    {
        var (t, ads, _) = Start(debug: false, test: false);
        using var disposed = t;
        // Taken after start-up, so the comparison covers just what the callback adds, and a second
        // line would fail it.
        int before = t.Runtime.Log.Recent.Count;
        raise(ads.Callbacks!);
        Assert.Equal([line], t.Runtime.Log.Recent.Skip(before).Select(l => l.text));
    }

    [Fact]
    public void Without_debug_nothing_is_shown_when_nothing_is_ready()
    {
        var (t, ads, c) = Start(debug: false, test: false);
        using var disposed = t;
        c.ShowRewardedAd();
        c.ShowVideoAd();
        // Start-up has already recorded "show consent", which begins the same way and has to be
        // left out of the search.
        Assert.DoesNotContain(ads.Calls, call => call.StartsWith("show ", StringComparison.Ordinal) && call != "show consent");
        // The controller reads the switch at the time of the call. With it on, Show is asked for
        // even though IsReady says false, once for each request.
        c.debug = true;
        c.ShowRewardedAd();
        c.ShowVideoAd();
        Assert.Equal(["show Rewarded", "show Video"], ads.Calls.Where(call => call.StartsWith("show ", StringComparison.Ordinal) && call != "show consent"));
    }
}

/*
 * Tests the advertising controller inside the whole game with the desktop advertising service,
 * through clicks, settings and log lines. ServiceGame starts the game under a consent policy: Ask
 * opens the dialog, while Yes and No answer without it. Settings that the controller or service
 * reads at start-up are put in by the "before" callback. Many tests note the number of log lines
 * first and compare what was added after it, so the order of steps matters. A separate class
 * covers the dialog staying open while the loading screen gives way to the game scene.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Services;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ServiceGame.Collection)]
public class AdControllerTests
{
    private static string Prefix => AdController.debugPrefix;

    [Fact]
    public void One_controller_lives_across_the_first_scene_and_every_reload()
    {
        // Starts at the loading scene, so the controller has to survive the first change to the
        // game scene as well as the reloads.
        using var g = new ServiceGame(ConsentPolicy.No, LoadingScene.Name);
        var first = g.Controller!;
        g.Rt.LoadScene(GameSetup.GameScene);
        g.T.Frames(5);
        for (int reload = 0; reload < 2; reload++)
        {
            g.Rt.LoadScene(GameSetup.GameScene);
            g.T.Frames(5);
        }

        Assert.Same(first, g.Controller);
        // Looks for a second controller that a reload might have added; destroyed objects are
        // passed over by the Exists test.
        Assert.Single(g.Rt.Objects.Roots, r => r.Exists && r.GetComponent<AdController>() is not null);
        Assert.Single(g.Rt.Objects.Roots, r => r.Exists && r.GetComponent<analitics>() is not null);
        // Started once: one consent step, one initialisation.
        Assert.Single(g.Lines, l => l.StartsWith("ads: initialised", StringComparison.Ordinal));
        // Start-up lines appearing once show that the reloads did not start the services again,
        // even if the object count is right.
        Assert.Single(g.Lines, l => l == "Analitics Start");
        Assert.Empty(g.T.Problems());
    }

    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void The_service_is_initialised_only_after_the_answer_whichever_it_is(bool yes, string targeting)
    {
        using var g = new ServiceGame(ConsentPolicy.Ask);
        Assert.True(g.Ads.ConsentDialogOpen);
        // Until a button is clicked the service must stay uninitialised, so this is checked before
        // the answer as well as after it.
        Assert.False(g.Ads.Initialised);
        Assert.DoesNotContain(g.Lines, l => l.StartsWith("ads: initialised", StringComparison.Ordinal));

        g.ClickService(yes ? "consent/window/yes" : "consent/window/no");

        Assert.False(g.Ads.ConsentDialogOpen);
        Assert.True(g.Ads.Initialised);
        Assert.Equal(yes, GameServices.Consent(g.Rt).Given);
        // The answer is stored as lower-case text, and a refusal is stored too, so that it can be
        // remembered like a consent.
        Assert.Equal(targeting, g.Rt.Settings.GetString(UsageConsent.SettingKey));
        var lines = g.Lines;
        Assert.True(lines.IndexOf("ads: consent dialog shown") < lines.FindIndex(l => l.StartsWith("ads: initialised", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_remembered_answer_is_reported_at_the_next_start_without_asking()
    {
        // Both games share this folder, which is what carries the answer over; the random name
        // keeps separate runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second starts on the same folder.
            using (var first = new ServiceGame(ConsentPolicy.Ask, folder: folder))
            {
                Assert.True(first.Ads.ConsentDialogOpen);
                first.ClickService("consent/window/yes");
            }
            using var second = new ServiceGame(ConsentPolicy.Ask, folder: folder);
            Assert.False(second.Ads.ConsentDialogOpen);
            Assert.True(second.Ads.Initialised);
            Assert.True(GameServices.Consent(second.Rt).Given);
            Assert.Contains("ads: consent given (remembered); the consent dialog is not shown", second.Lines);

            // The menu's privacy control asks again, and the new answer holds from then on.
            second.Click("help_q/no");
            // The help question has to be dismissed first, then the menu is opened from the
            // constructor to reach the privacy control.
            second.Click("constructor/menu");
            second.Click("menu_window/privacy");
            Assert.True(second.Ads.ConsentDialogOpen);
            second.ClickService("consent/window/no");
            Assert.False(GameServices.Consent(second.Rt).Given);
            Assert.Equal("false", second.Rt.Settings.GetString(UsageConsent.SettingKey));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_run_that_answers_for_itself_never_shows_the_dialog_nor_remembers()
    {
        using var g = new ServiceGame(ConsentPolicy.Yes);
        Assert.False(g.Ads.ConsentDialogOpen);
        Assert.True(g.Ads.Initialised);
        // An answer given by the run's policy is used but not written to the settings.
        Assert.False(g.Rt.Settings.HasKey(UsageConsent.SettingKey));
        Assert.Empty(g.T.Problems());
    }

    /// <summary>
    /// With noAd set, the call ends at "No ad" whatever debug is. Otherwise Video is tried, then
    /// Interstitial, and each adds a line when none is available. Debug adds the controller's own
    /// lines and the failure callback. {P} stands for the prefix, which already ends in a space, so
    /// "{P} loading" has two spaces in the log.
    /// </summary>
    public static TheoryData<bool, bool, string[]> LeavePlayCases => new()
    {
        // noAd, debug, lines after the call
        { true, false, ["Try to get ad", "No ad"] },
        { true, true, ["Try to get ad", "No ad"] },
        { false, false, ["Try to get ad", "ads: a 'Video' advertisement was asked for: none is available (no advertising network on this platform)",
                         "ads: a 'Interstitial' advertisement was asked for: none is available (no advertising network on this platform)"] },
        { false, true, ["Try to get ad", "{P} loading video ad...",
                        "ads: a 'Video' advertisement was asked for: none is available (no advertising network on this platform)",
                        "ads: a 'Interstitial' advertisement was asked for: none is available (no advertising network on this platform)",
                        "{P} video AD not available", "OnInterstitialFailedToAppear: type Video, provider: desktop"] },
    };

    [Theory]
    [MemberData(nameof(LeavePlayCases))]
    public void Leaving_play_logs_exactly_and_shows_nothing_when_nothing_is_ready(bool noAdKey, bool debug, string[] expected)
    {
        // The key is written before the game starts because the controller takes noAd from it at
        // start-up.
        using var g = new ServiceGame(ConsentPolicy.No, before: rt => { if (noAdKey) rt.Settings.SetString(AdController.NoAdKey, "true"); });
        var c = g.Controller!;
        Assert.Equal(noAdKey, c.noAd);
        Assert.Equal(noAdKey, g.Lines.Contains("There is no ad"));
        c.debug = debug;
        // Counted after start-up and after debug is switched on, so the exact comparison below
        // covers ShowVideoAd alone.
        int before = g.Lines.Count;

        c.ShowVideoAd();

        Assert.Equal(expected.Select(e => e.Replace("{P}", Prefix, StringComparison.Ordinal)), g.Lines.Skip(before));
        // Searches the whole log, start-up included; lines saying that something was "not shown"
        // are allowed.
        Assert.DoesNotContain(g.Lines, l => l.Contains("shown", StringComparison.Ordinal) && !l.Contains("not shown", StringComparison.Ordinal));
    }

    /// <summary>
    /// The noAd key does not stop this request: a rewarded advertisement is still asked for, and no
    /// other kind follows when it is missing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "ads: a 'Rewarded' advertisement was asked for: none is available (no advertising network on this platform)" })]
    [InlineData(true, new[] { "{P} loading rewarded ad...", "ads: a 'Rewarded' advertisement was asked for: none is available (no advertising network on this platform)",
                              "{P} rewarded AD not available", "OnInterstitialFailedToAppear: type Rewarded, provider: desktop" })]
    public void Play_start_asks_for_a_rewarded_advertisement_even_with_noAd(bool debug, string[] expected)
    {
        using var g = new ServiceGame(ConsentPolicy.No, before: rt => rt.Settings.SetString(AdController.NoAdKey, "true"));
        var c = g.Controller!;
        c.debug = debug;
        int before = g.Lines.Count;

        g.Click("help_q/no");
        g.Click("constructor/play");

        // Starting play may log lines of its own, so just those of the service, the callbacks and
        // the controller are compared, still in their order.
        var after = g.Lines.Skip(before).Where(l => l.StartsWith("ads:", StringComparison.Ordinal) || l.StartsWith("On", StringComparison.Ordinal) || l.StartsWith(Prefix, StringComparison.Ordinal));
        Assert.Equal(expected.Select(e => e.Replace("{P}", Prefix, StringComparison.Ordinal)), after);
    }

    [Fact]
    public void In_test_mode_the_test_card_shows_and_closes_with_its_callbacks()
    {
        // Test mode is read from the settings at start-up, and the service then offers a test card
        // in place of having nothing available.
        using var g = new ServiceGame(ConsentPolicy.No, before: rt => rt.Settings.SetInt(DesktopAds.TestModeSetting, 1));
        var c = g.Controller!;
        int rewarded = 0;
        c.OnRewardedUser += () => rewarded++;
        // The first load is reported during start-up, before any card is asked for.
        Assert.Contains("onFirstInterstitialLoad: type Interstitial, provider: desktop test card", g.Lines);
        Assert.True(c.HasRewardedAd() && c.HasVideoAd());

        g.Click("help_q/no");
        g.Click("constructor/play");
        Assert.True(g.Ads.TestCardOpen);
        Assert.Contains("OnInterstitialStarted: type Rewarded, provider: desktop test card", g.Lines);
        Assert.Contains(Prefix + " rewarded ad shown", g.Lines);
        // The card hangs under the "services" root, not under the game's GUI, and its text must
        // name the setting that turned it on.
        var body = g.Rt.Objects.Roots.First(r => r.Name == "services").Transform.Find("test_ad/window/Text")!.GameObject.GetComponent<Text>()!;
        Assert.Contains(DesktopAds.TestModeSetting, body.Content);
        Assert.Contains("not a real advertisement", body.Content);

        g.ClickService("test_ad/window/close");
        Assert.False(g.Ads.TestCardOpen);
        Assert.Contains("OnInterstitialClosed: type Rewarded, provider: desktop test card", g.Lines);
        // The reward arrives when the card is closed, with amount 1; the counter then shows that
        // the event reached its subscriber once.
        Assert.Contains(Prefix + "Reward for watching ad: 1", g.Lines);
        Assert.Equal(1, rewarded);

        // Leaving play: a video card, closed without a reward.
        c.ShowVideoAd();
        Assert.True(g.Ads.TestCardOpen);
        Assert.Contains(Prefix + " video ad shown", g.Lines);
        g.ClickService("test_ad/window/close");
        Assert.Contains("OnInterstitialClosed: type Video, provider: desktop test card", g.Lines);
        // Still 1 from the rewarded card: closing a video card must not raise the reward event.
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void DisableAd_stores_the_switch_for_the_next_start()
    {
        using var g = new ServiceGame(ConsentPolicy.No);
        g.Controller!.DisableAd();
        // The switch takes effect in the running controller at once, and the setting holds the
        // same "true" that start-up reads.
        Assert.True(g.Controller.noAd);
        Assert.Equal("true", g.Rt.Settings.GetString(AdController.NoAdKey));
    }
}

/// <summary>
/// Shares the collection of the tests above, so the two classes do not run at the same time.
/// </summary>
[Collection(ServiceGame.Collection)]
public class ConsentOverLoadingTests
{
    [Fact]
    public void The_question_over_the_loading_screen_stays_through_the_scene_load_until_answered()
    {
        using var g = new ServiceGame(ConsentPolicy.Ask, LoadingScene.Name);
        Assert.True(g.Ads.ConsentDialogOpen);
        // Long enough for the loading screen to finish and the game scene to take over, which the
        // next line confirms.
        g.T.Frames(520);
        Assert.Equal(GameSetup.GameScene, g.Rt.SceneName);
        // The dialog must outlive the scene it was opened over; if it were lost in the load, the
        // question could not be answered and the service would stay uninitialised.
        Assert.True(g.Ads.ConsentDialogOpen);

        g.ClickService("consent/window/no");

        Assert.False(g.Ads.ConsentDialogOpen);
        Assert.True(g.Ads.Initialised);
        Assert.Empty(g.T.Problems());
    }
}

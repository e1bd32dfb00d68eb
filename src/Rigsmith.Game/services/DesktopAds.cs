using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// The advertising service of the desktop. There is no advertising network here, so no
/// advertisement is ever ready and nothing is ever shown; every readiness question is answered in
/// the log, and a request to show anyway is reported as failed to appear. In test mode (the
/// setting <see cref="TestModeSetting"/> = 1, or switched on by the controller) it reports a test
/// advertisement ready for every type and shows <see cref="TestAdCard"/>, a labelled card with a
/// close button, so the show and close callbacks can be seen working. Consent is asked with its
/// own <see cref="ConsentDialog"/>, and the answer is kept in <see cref="UsageConsent"/>.
/// </summary>
public sealed class DesktopAds : IAdvertisingService
{
    /// <summary>Settings key (int): 1 turns the test mode on. Off when absent.</summary>
    public const string TestModeSetting = "ads_test_mode";

    /// <summary>Provider named in callbacks about what the service itself did.</summary>
    public const string Provider = "desktop";

    /// <summary>Provider named in callbacks about the test card.</summary>
    public const string TestProvider = "desktop test card";

    private readonly Log log;
    private readonly Settings settings;
    private readonly UsageConsent consent;
    private readonly ConsentDialog dialog;
    private readonly TestAdCard card;
    private AdCallbacks? callbacks;
    private bool logging, testing, initialised, firstLoadReported;

    public DesktopAds(Runtime runtime, UsageConsent consent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        log = runtime.Log;
        this.consent = consent ?? throw new ArgumentNullException(nameof(consent));
        var overlay = new ServiceOverlay(runtime);
        dialog = new ConsentDialog(overlay);
        card = new TestAdCard(overlay, TestModeSetting);
        settings = runtime.Settings;
    }

    public bool TestMode => testing;

    public bool Initialised => initialised;

    /// <summary>The consent question is on the screen.</summary>
    public bool ConsentDialogOpen => dialog.IsOpen;

    /// <summary>The test card is on the screen.</summary>
    public bool TestCardOpen => card.IsOpen;

    /// <summary>Answers the open consent question, as its buttons do.</summary>
    public void AnswerConsent(bool yes) => dialog.Answer(yes);

    /// <summary>Closes the test card, as its button does.</summary>
    public void CloseTestCard() => card.Close();

    public AdCallbacks CreateCallbacks() => new();

    public void RegisterCallbacks(AdCallbacks c) => callbacks = c ?? throw new ArgumentNullException(nameof(c));

    public void SetLogging(bool on) => logging = on;

    public void SetTesting(bool on) => testing = on || testing;

    public void PrepareConsentDialog() => Detail("consent dialog prepared");

    public void SetDeviceInfoCollection(bool on)
        => log.Info(on ? "ads: no device information exists to collect on this platform" : "ads: device information is not collected");

    public void ShowConsentDialog()
    {
        if (consent.Answer is { } known)
        {
            string source = consent.FromRun ? "for this run" : "remembered";
            log.Info($"ads: consent {(known ? "given" : "refused")} ({source}); the consent dialog is not shown");
            callbacks?.RaiseConsent(known);
            return;
        }
        AskConsentAgain();
    }

    public void AskConsentAgain()
    {
        log.Info("ads: consent dialog shown");
        dialog.Show(yes =>
        {
            log.Info($"ads: consent {(yes ? "given" : "refused")} in the dialog and remembered");
            consent.Record(yes);
            callbacks?.RaiseConsent(yes);
        });
    }

    public void SetTargeting(string name, string value) => Detail($"targeting {name} = {value}");

    public void Initialize(string adTypes, string appId)
    {
        bool again = initialised;
        initialised = true;
        testing |= settings.GetInt(TestModeSetting) != 0;
        if (again) { Detail($"initialised again for '{appId}'"); return; }
        log.Info(testing
            ? $"ads: initialised for '{appId}' ({adTypes}) in test mode: a labelled test card stands in for every advertisement"
            : $"ads: initialised for '{appId}' ({adTypes}); there is no advertising network on this platform, so no advertisement will ever be ready");
        if (testing && !firstLoadReported)
        {
            firstLoadReported = true;
            callbacks?.RaiseFirstLoaded(AdTypes.Interstitial, TestProvider);
        }
    }

    public bool IsReady(string adType)
    {
        bool ready = initialised && testing;
        log.Info(ready
            ? $"ads: a '{adType}' advertisement was asked for: the test card is ready"
            : initialised
                ? $"ads: a '{adType}' advertisement was asked for: none is available (no advertising network on this platform)"
                : $"ads: a '{adType}' advertisement was asked for: none is available (the service waits for the consent answer)");
        return ready;
    }

    public bool Show(string adType)
    {
        if (!initialised || !testing || card.IsOpen)
        {
            callbacks?.RaiseFailedToAppear(adType, Provider);
            return false;
        }
        card.Show(adType, () =>
        {
            callbacks?.RaiseClosed(adType, TestProvider);
            if (adType == AdTypes.Rewarded) callbacks?.RaiseRewarded(TestProvider, "test reward", 1);
        });
        callbacks?.RaiseStarted(adType, TestProvider);
        return true;
    }

    private void Detail(string what)
    {
        if (logging) log.Info("ads: " + what);
    }
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>How a run gets the player's consent answer.</summary>
public enum ConsentPolicy
{
    /// <summary>Use the remembered answer; with none, the consent dialog asks.</summary>
    Ask,
    /// <summary>This run answers yes, without asking and without remembering it.</summary>
    Yes,
    /// <summary>This run answers no, without asking and without remembering it (scripted, soak, bench and test runs).</summary>
    No,
}

/// <summary>
/// The player's answer to the consent question, shared by the advertising and analytics services.
/// On this platform it controls one thing: whether the local usage log is written. An answer
/// given in the dialog is remembered in the settings; a run may answer for itself instead.
/// </summary>
public sealed class UsageConsent
{
    /// <summary>Settings key of the remembered answer: "true" or "false".</summary>
    public const string SettingKey = "consent";

    private readonly Settings settings;

    public UsageConsent(Settings settings, ConsentPolicy policy, Log log)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(log);
        Policy = policy;
        if (policy != ConsentPolicy.Ask)
        {
            Answer = policy == ConsentPolicy.Yes;
            FromRun = true;
            return;
        }
        if (!settings.HasKey(SettingKey)) return;
        switch (settings.GetString(SettingKey))
        {
            case "true": Answer = true; break;
            case "false": Answer = false; break;
            default: log.Warning($"the setting \"{SettingKey}\" holds neither \"true\" nor \"false\"; consent is asked again"); break;
        }
    }

    public ConsentPolicy Policy { get; }

    /// <summary>True or false once answered (remembered, or for this run); null while nobody has answered.</summary>
    public bool? Answer { get; private set; }

    /// <summary>The answer was given for this run on the command line (or by the kind of run).</summary>
    public bool FromRun { get; private set; }

    /// <summary>Consent was given: the usage log may be written.</summary>
    public bool Given => Answer == true;

    /// <summary>Raised with the new answer whenever the player answers.</summary>
    public event Action<bool>? Changed;

    /// <summary>The player answered in the dialog: remembered in the settings and in force at once.</summary>
    public void Record(bool yes)
    {
        Answer = yes;
        FromRun = false;
        settings.SetString(SettingKey, yes ? "true" : "false");
        Changed?.Invoke(yes);
    }
}

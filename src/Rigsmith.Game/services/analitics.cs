using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// Reports usage events to the analytics service: one on every scene load, and the events that
/// interface controls send with an action name of their choosing (<see cref="SetCat"/>, then
/// <see cref="SendEvent"/>). One reporter lives per running game: a copy that a later scene load
/// makes removes its object at once (two reporters would count every event twice), so controls
/// reach the live one through <see cref="Of"/>.
/// </summary>
public sealed class analitics : Behaviour
{
    /// <summary>Category of the events controls send.</summary>
    public const string ControlCategory = "Game";

    /// <summary>The action name used for the next control-sent events (none until set).</summary>
    public string? cat;

    [NonSerialized] private IAnalyticsService? service;
    [NonSerialized] private Action<string>? onSceneLoaded;

    /// <summary>The reporter of <paramref name="runtime"/>, or null.</summary>
    public static analitics? Of(Runtime runtime) => runtime.TryGetService<analitics>() is { Exists: true } a ? a : null;

    protected override void Awake()
    {
        if (Of(Runtime) is { } live && live != this)
        {
            Destroy(GameObject);
            return;
        }
        Runtime.SetService(this);
        Runtime.DontDestroyOnLoad(GameObject);
        Log.Info("Analitics Start");
        service = GameServices.Analytics(Runtime);
        service.StartTracking();
        service.EnableAdvertisingIdCollection();
        onSceneLoaded = _ => service.SendEvent("GameStart", "First", "LoadLevel");
        Runtime.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (onSceneLoaded is not null) Runtime.SceneLoaded -= onSceneLoaded;
        onSceneLoaded = null;
    }

    public void SetCat(string s) => cat = s;

    public void SendEvent(string m) => service?.SendEvent(ControlCategory, cat ?? "", m);
}

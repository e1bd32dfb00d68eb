using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>Publishes the application's store identifier; the last one created is the shared instance.</summary>
public sealed class AppData : Behaviour
{
    /// <summary>The shared instance: the last <see cref="AppData"/> created.</summary>
    public static AppData? instance;

    /// <summary>The application's identifier in the application store.</summary>
    public string appStoreID = "";

    protected override void Awake() => instance = this;
}

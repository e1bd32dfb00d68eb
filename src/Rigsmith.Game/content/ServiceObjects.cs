using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Content;

/// <summary>
/// The advertising controller and the usage reporter, each on a top-level object of its own (both
/// survive scene loads). Both scenes hold them: the first scene's copies live for the whole run,
/// and the game scene's copies serve a run that starts there; later copies remove themselves.
/// </summary>
public static class ServiceObjects
{
    /// <summary>The application identifier given to the advertising service.</summary>
    public const string AppId = "rigsmith-desktop";

    public static void Create(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.CreateObject("ad_controller").AddComponent(new AdController { appID = AppId });
        rt.CreateObject("analitics").AddComponent<analitics>();
    }
}

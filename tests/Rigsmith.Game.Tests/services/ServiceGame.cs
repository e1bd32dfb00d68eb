using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Services;

/// <summary>The real game with its services, driven headless by a mouse: a run of the app.</summary>
public sealed class ServiceGame : IDisposable
{
    /// <summary>The tests that start whole games run one at a time: many games at once in one
    /// process crowd the memory the soak test measures.</summary>
    public const string Collection = "whole games with services";

    public readonly ManualInput Input = new();
    public readonly TestRuntime T;
    private readonly bool ownsFolder;

    /// <param name="folder">Data folder of an earlier run to start again in (it is left in place).</param>
    public ServiceGame(ConsentPolicy policy, string scene = GameSetup.GameScene, string? folder = null, Action<Runtime>? before = null, string language = "en")
    {
        T = new TestRuntime(language, input: Input, folder: folder);
        ownsFolder = folder is null;
        GameServices.Install(T.Runtime, policy);
        before?.Invoke(T.Runtime);
        GameSetup.Install(T.Runtime);
        T.Runtime.LoadSceneNow(scene);
        T.Frames(30);
    }

    public Runtime Rt => T.Runtime;

    public DesktopAds Ads => (DesktopAds)GameServices.Ads(Rt);

    public AdController? Controller => AdController.instance(Rt);

    public constructor Builder => Rt.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;

    /// <summary>Info lines logged so far, in order.</summary>
    public List<string> Lines => Rt.Log.Recent.Select(l => l.text).Where(l => l is not ("up" or "down")).ToList();

    /// <summary>A press and release of the mouse at the centre of <paramref name="path"/> under the
    /// top-level object <paramref name="root"/> (the game's "GUI", or the services' layer).</summary>
    public void Click(string path, string root = GameTags.GUI)
    {
        Rt.Ui.UpdateLayout();
        var top = Rt.Objects.Roots.First(r => r.Exists && (r.CompareTag(root) || r.Name == root));
        var rect = top.Transform.Find(path)?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"nothing at '{path}' under '{root}'");
        Input.MousePosition = rect.ScreenRect.Center;
        T.Frames();
        Input.SetMouseButton(0, true);
        T.Frames();
        Input.SetMouseButton(0, false);
        T.Frames();
    }

    public void ClickService(string path) => Click(path, "services");

    public void Dispose()
    {
        GameServices.Shutdown(Rt);
        if (ownsFolder) T.Dispose();
        else T.Runtime.Dispose();
    }
}

using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Orbit;

/// <summary>
/// A scene with the vehicle root, the building panel and its press flag, and the camera rig,
/// with input driven by hand. Frames are 1/60 s.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly TestRuntime T = new();
    public readonly ManualInput Input = new();
    public GameObject Player = null!, Rig = null!;
    public click_tester Panel = null!;
    public orbit_camera Orbit = null!;

    public CameraScene(bool touch = false, Action<Runtime>? extra = null)
    {
        var rt = T.Runtime;
        rt.Input.Source = Input;
        rt.Input.TouchMode = touch;
        rt.RegisterScene("s", r =>
        {
            Player = r.CreateObject(ObjectNames.Root);
            Player.Tag = GameTags.Player;
            var panel = r.CreateObject("constructor_panel");
            panel.Tag = GameTags.Constructor;
            Panel = panel.AddComponent<click_tester>();
            Rig = CameraRig.Create(r, Vector3.Zero);
            Orbit = Rig.GetComponent<orbit_camera>()!;
            extra?.Invoke(r);
        });
        rt.LoadSceneNow("s");
    }

    public Runtime Runtime => T.Runtime;

    public GameObject View => Orbit.cam!;

    public void Frames(int n = 1) => T.Frames(n);

    /// <summary>Moves the mouse by <paramref name="delta"/> pixels over one frame.</summary>
    public void MouseMove(Vector2 delta)
    {
        Input.MousePosition += delta;
        Frames();
    }

    public void Dispose() => T.Dispose();
}

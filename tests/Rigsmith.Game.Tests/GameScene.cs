using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests;

/// <summary>
/// The real game scene, headless, as a player finds it after start: the game installed, the
/// industrial scene loaded and half a second run, so the builder has its windows and its palette
/// and asks the tutorial question. Input comes through a <see cref="ManualInput"/>, so tests
/// press what a player presses.
/// </summary>
public sealed class GameScene : IDisposable
{
    public GameScene(string language = "en", int seed = 1)
    {
        T = new TestRuntime(language, seed, Input);
        GameSetup.Install(T.Runtime);
        T.Runtime.LoadSceneNow(GameSetup.GameScene);
        T.Frames(30);
    }

    public ManualInput Input { get; } = new();
    public TestRuntime T { get; }
    public Runtime Runtime => T.Runtime;

    public constructor Builder => Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
    public GameObject Root => Runtime.Objects.FindWithTag(GameTags.Player)!;
    public GameObject GuiRoot => Runtime.Objects.FindWithTag(GameTags.GUI)!;

    /// <summary>The interface object at <paramref name="path"/> under the object tagged "GUI"; a missing one fails the test.</summary>
    public GameObject Gui(string path) => GuiRoot.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no '{path}' in the interface");

    public void Frames(int n = 1) => T.Frames(n);

    /// <summary>A mouse click at a screen point: the pointer moves there first (a move with the
    /// button held would orbit the camera), then the button goes down and up a frame apart.</summary>
    public void Click(Vector2 screen)
    {
        Input.MousePosition = screen;
        Frames();
        Input.SetMouseButton(0, true);
        Frames();
        Input.SetMouseButton(0, false);
        Frames();
    }

    /// <summary>Keys held together for a frame, then let go: "r", "shift+r", "ctrl+shift+z".</summary>
    public void Keys(string chord)
    {
        var held = chord.Split('+').Select(k => Key.Normalize(k) ?? throw new ArgumentException($"no key '{k}'", nameof(chord))).ToArray();
        foreach (var k in held) Input.SetKey(k, true);
        Frames();
        foreach (var k in held) Input.SetKey(k, false);
        Frames();
    }

    /// <summary>A click on the middle of the interface element at <paramref name="path"/>.</summary>
    public void ClickUi(string path) => Click(Centre(path));

    /// <summary>A click where the world point <paramref name="p"/> shows.</summary>
    public void ClickWorld(Vector3 p)
    {
        var s = Builder.cam!.WorldToScreenPoint(p);
        Click(new Vector2(s.X, s.Y));
    }

    /// <summary>Screen centre of the interface element at <paramref name="path"/>.</summary>
    public Vector2 Centre(string path)
    {
        Runtime.Ui.UpdateLayout();
        return Gui(path).GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    /// <summary>The root's anchor number <paramref name="k"/>, in child order.</summary>
    public GameObject RootAnchor(int k) => Root.Transform.Children.Where(c => c.GameObject.Name == ObjectNames.Joint).ElementAt(k).GameObject;

    /// <summary>Places palette entry <paramref name="entry"/> on <paramref name="anchor"/> as the
    /// builder does: its preview there, turned by <paramref name="tens"/> ten-degree steps, the
    /// placement test, then Create. Returns the new part; a part that does not fit fails the test.</summary>
    public GameObject Place(int entry, GameObject anchor, int tens = 0)
    {
        var b = Builder;
        b.Changeobj(entry);
        b.temp_hit_obj = anchor;
        b.temp_obj = Runtime.Instantiate(b.obj_priwiev!, anchor.Transform.Position, anchor.Transform.Rotation);
        for (int i = 0; i < tens; i++) b.rotate_ten();
        Frames(10);
        Assert.True(b.can_create, $"{b.objs[entry].Name} does not fit on '{anchor.Parent?.Name}'");
        b.Create();
        Frames();
        return (anchor.Transform.Parent ?? anchor.Transform).Children.Last().GameObject;
    }

    /// <summary>The same by the part's stored name.</summary>
    public GameObject Place(string part, GameObject anchor, int tens = 0) => Place(Array.FindIndex(Builder.objs, o => o.Name == part), anchor, tens);

    public void Dispose() => T.Dispose();
}

using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>
/// A small game scene for driving the builder headless: floor, vehicle root with anchors on its
/// top, right and front faces, the game's interface and text tables, a camera looking at the
/// root, and a palette of two parts (a cube and a flat plate) with their previews.
/// </summary>
public sealed class BuilderScene : IDisposable
{
    public readonly ManualInput Input = new();
    public readonly TestRuntime T;
    public constructor Builder = null!;
    public GameObject Root = null!;

    public BuilderScene(string language = "en", Action<string>? beforeLoad = null)
    {
        T = new TestRuntime(language, input: Input);
        beforeLoad?.Invoke(T.Folder);
        T.Runtime.RegisterScene("test", Build);
        T.Runtime.LoadSceneNow("test");
    }

    public Runtime Rt => T.Runtime;

    public GameObject Anchor(int i) => Root.Transform.Children.Where(c => c.GameObject.Name == "joint").ElementAt(i).GameObject;

    private void Build(Runtime rt)
    {
        var floor = rt.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        Root = rt.CreateObject("root");
        Root.Tag = GameTags.Player;
        Root.Transform.Position = new Vector3(0, 1, 0);
        Root.AddComponent<Rigidbody>().IsKinematic = true;
        Root.AddComponent<BoxCollider>().Size = Vector3.One;
        AddAnchor(Root, new Vector3(0, 0.5f, 0), VectorMath.FromEuler(-90, 0, 0));   // top, +z up
        AddAnchor(Root, new Vector3(0.5f, 0, 0), VectorMath.FromEuler(0, 90, 0));    // right
        AddAnchor(Root, new Vector3(0, 0, 0.5f), Quaternion.Identity);               // front

        var localize = rt.CreateObject("localize");
        localize.Tag = GameTags.Localize;
        var table = localize.AddComponent<localise>();
        TextTables.Fill(table);

        var camObj = rt.CreateObject("camera");
        camObj.Tag = GameTags.MainCamera;
        camObj.Transform.Position = new Vector3(3, 4, -5);
        camObj.Transform.LookAt(Root.Transform.Position);
        camObj.AddComponent<Camera>();
        camObj.AddComponent<AudioSource>();
        Builder = camObj.AddComponent<constructor>();
        Builder.objs = [Part("cube", new Vector3(1, 1, 1)), Part("plate", new Vector3(1, 1, 0.2f))];
        Builder.objs_prewievs = Builder.objs.Select(Preview).ToArray();

        GameGui.Build(rt, Builder);
    }

    private static GameObject AddAnchor(GameObject owner, Vector3 at, Quaternion rotation)
    {
        var a = new GameObject("joint", owner);
        a.Transform.SetLocalPose(at, rotation);
        var c = a.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.3f, 0.3f, 0.05f);
        c.IsTrigger = true;
        return a;
    }

    /// <summary>A part reaching out along its local +z from its anchor point, with one anchor on its far face.</summary>
    private static GameObject Part(string name, Vector3 size)
    {
        var o = new GameObject(name);
        o.AddComponent(new menu_image { my_id = 0 });
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, 0, size.Z / 2);
        var look = new GameObject("mesh", o);
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Box(size.X, size.Y, size.Z), Material = new Material(new Color(0.8f, 0.6f, 0.2f)) });
        look.Transform.LocalPosition = c.Center;
        AddAnchor(o, new Vector3(0, 0, size.Z), Quaternion.Identity);
        return o;
    }

    private static GameObject Preview(GameObject part)
    {
        var size = part.GetComponent<BoxCollider>()!.Size;
        var o = new GameObject(part.Name + "_preview") { Layer = Layers.IgnoreRaycast };
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size * 0.94f;
        c.Center = new Vector3(0, 0, size.Z / 2);
        c.IsTrigger = true;
        var look = new GameObject("mesh", o) { Layer = Layers.IgnoreRaycast };
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Box(size.X, size.Y, size.Z), Material = new Material(new Color(0.3f, 0.9f, 0.4f, 0.6f)) });
        look.Transform.LocalPosition = c.Center;
        o.AddComponent<creator_tester>();
        return o;
    }

    // ---- input helpers ------------------------------------------------------------------------

    public void Frames(int n = 1) => T.Frames(n);

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    /// <summary>Screen point of a world position, engine screen coordinates.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Builder.cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A mouse click (press one frame, release the next) at a screen point.</summary>
    public void ClickAt(Vector2 screen)
    {
        Input.MousePosition = screen;
        Input.SetMouseButton(0, true);
        Frames();
        Input.SetMouseButton(0, false);
        Frames();
    }

    public void ClickWorld(Vector3 world) => ClickAt(ScreenOf(world));

    /// <summary>Clicks the widget at a path under the interface root.</summary>
    public void ClickUi(string path)
    {
        var gui = Rt.Objects.FindWithTag(GameTags.GUI)!;
        var rect = gui.Transform.Find(path)?.GameObject.GetComponent<RectTransform>()
                   ?? throw new InvalidOperationException($"no widget at '{path}'");
        Rt.Ui.UpdateLayout();
        ClickAt(rect.ScreenRect.Center);
    }

    public GameObject Gui(string path) => Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(path)!.GameObject;

    /// <summary>Runs frames until the start-up sequences are done (palette built, tutorial question open).</summary>
    public void Start() => Seconds(0.4f);

    /// <summary>A scene started and in build mode (the tutorial question answered no).</summary>
    public static BuilderScene Building()
    {
        var s = new BuilderScene();
        s.Start();
        s.Builder.Help_q_No();
        s.Frames();
        return s;
    }

    /// <summary>Saves under <paramref name="typed"/> through the menu and the name window, replacing
    /// a vehicle of that name when asked, and gives the picture its time to be written.</summary>
    public void SaveAs(string typed)
    {
        Builder.OpemMenu();
        Builder.Save();
        Builder.input!.Content = typed;
        Builder.input.Submit();
        Builder.AnswerYes();
        Seconds(constructor.PictureWriteTime + 0.05f);
    }

    public void Dispose() => T.Dispose();
}

using Rigsmith.Engine;

namespace Rigsmith.Desktop;

/// <summary>
/// A builder-like overlay: a palette scroll list of buttons with pictures (palette icons drawn from
/// templates), a save-name field, English and Russian text, a progress bar, a tutorial pointer
/// driven by bool parameters and a frame-rate label.
/// </summary>
internal static class DemoUi
{
    private static readonly E.Color PanelColor = new(0.08f, 0.10f, 0.14f, 0.82f);
    private static readonly E.Color Accent = E.Color.FromHex("#f0b429");

    private static readonly (string en, string ru)[] PartNames =
    [
        ("Block", "Блок"), ("Wheel", "Колесо"), ("Rotor", "Ротор"), ("Piston", "Поршень"), ("Thruster", "Двигатель"),
        ("Wing", "Крыло"), ("Spring", "Пружина"), ("Gun", "Пушка"), ("Bomb", "Бомба"), ("Saw", "Пила"), ("Ramp", "Рампа"), ("Ball", "Шар"),
    ];

    public static void Build(Runtime rt)
    {
        var gui = Widgets.Root(rt).GameObject;

        // Palette: the building panel on the left, a scroll list of picture buttons in it.
        var panel = Widgets.Panel(gui, "constructor", Anchor.LeftStretch, new Vector2(12, 0), new Vector2(250, -24), PanelColor, null, 14);
        panel.GameObject.AddComponent<PointerEvents>();
        Widgets.Label(panel.GameObject, "title", "Детали · Parts", Anchor.TopStretch, new Vector2(0, -10), new Vector2(-20, 34), 28, Accent);
        var scroll = Widgets.ScrollGrid(panel.GameObject, "elements", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Vector2(100, 112), spacing: 8, padding: 8);
        scroll.GetComponent<RectTransform>()!.Stretch(8, 90, 8, 54);
        var templates = PartTemplates();
        for (int i = 0; i < PartNames.Length; i++)
        {
            var icon = rt.Rendering.RequestPreview(templates[i % templates.Length], 96);
            var b = Widgets.Button(scroll.Content!.GameObject, "button" + i, PartNames[i].ru, Anchor.Center, Vector2.Zero, new Vector2(100, 112),
                new E.Color(0.22f, 0.27f, 0.35f, 1), 18, icon);
            b.OnClick.AddListener(() => rt.Log.Info("palette button pressed"));
        }
        Widgets.ProgressBar(panel.GameObject, "bar", Anchor.BottomStretch, new Vector2(0, 58), new Vector2(-24, 20), new E.Color(0, 0, 0, 0.5f), Accent)
            .GameObject.AddComponent<FillLoop>();
        Widgets.Label(panel.GameObject, "hint", "Колесо прокрутки листает список", Anchor.BottomStretch, new Vector2(0, 16), new Vector2(-20, 36), 15,
            new E.Color(0.8f, 0.85f, 0.9f)).Wrap = true;

        // Save window: name field and a button.
        var save = Widgets.Panel(gui, "save_gui", Anchor.Top, new Vector2(80, -16), new Vector2(620, 150), PanelColor, null, 14);
        Widgets.Label(save.GameObject, "Text", "Сохранить машину — Save vehicle", Anchor.TopStretch, new Vector2(0, -10), new Vector2(-24, 34), 26);
        var field = Widgets.TextField(save.GameObject, "name", Anchor.BottomLeft, new Vector2(16, 18), new Vector2(420, 54), "Имя / name");
        field.Content = "Ёжик №5";
        var ok = Widgets.Button(save.GameObject, "ok", "OK", Anchor.BottomRight, new Vector2(-16, 18), new Vector2(140, 54), Accent, 26, textColor: E.Color.Black);
        ok.OnClick.AddListener(() => rt.Log.Info($"save '{field.Content}'"));

        // A paragraph that wraps, and the frame-rate label.
        var note = Widgets.Panel(gui, "note", Anchor.BottomRight, new Vector2(-12, 12), new Vector2(420, 150), PanelColor, null, 14);
        Widgets.FillLabel(note.GameObject, "Соберите машину из блоков, колёс и двигателей, затем нажмите «Играть». " +
            "Build a vehicle from blocks, wheels and thrusters, then press Play.", 20, null, TextAlign.UpperLeft)
            .GetComponent<RectTransform>()!.Stretch(14, 10, 14, 12);
        var stats = Widgets.Label(gui, "stats", "", Anchor.TopRight, new Vector2(-14, -10), new Vector2(360, 30), 20, E.Color.White, TextAlign.MiddleRight);
        stats.GameObject.AddComponent<StatsLabel>();

        // Tutorial pointer: idle, then "build" (swings towards the palette).
        var cursor = Widgets.Panel(gui, "help_cursor", Anchor.Center, new Vector2(0, 0), new Vector2(44, 44), E.Color.White, Arrow());
        cursor.RaycastTarget = false;
        var swing = new AnimationClip("build", loop: true).Add("", AnimatedProperty.AnchoredPosition,
            (0, new Vector3(-120, 40, 0)), (1, new Vector3(-330, 120, 0)), (2, new Vector3(-120, 40, 0)));
        var anim = new Animator().AddState("idle", null).AddState("build", swing).AddTransition("idle", "build", "build");
        cursor.GameObject.AddComponent(anim);
        anim.SetBool("build", true);
    }

    // Small templates (kept outside the scene) that the palette icons are drawn from.
    private static GameObject[] PartTemplates()
    {
        GameObject T(string name, E.Mesh mesh, E.Color c, Vector3 euler)
        {
            var o = new GameObject(name);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Color = c;
            o.Transform.LocalEulerAngles = euler;
            return o;
        }
        return
        [
            T("block", Meshes.Box(), E.Color.FromHex("#e0a030"), Vector3.Zero),
            T("wheel", Meshes.Cylinder(0.5f, 0.3f), E.Color.FromHex("#404040"), new Vector3(0, 0, 90)),
            T("rotor", Meshes.Cone(), E.Color.FromHex("#4c8fd6"), Vector3.Zero),
            T("piston", Meshes.Capsule(0.3f, 1.2f), E.Color.FromHex("#6cc070"), new Vector3(0, 0, 30)),
            T("ramp", Meshes.Wedge(), E.Color.FromHex("#d0d0d0"), Vector3.Zero),
            T("ball", Meshes.Sphere(), E.Color.FromHex("#d64c4c"), Vector3.Zero),
        ];
    }

    private static Texture Arrow() => Texture.Make(32, 32, (x, y) =>
    {
        // A pointer: a filled triangle with its tip at the top left.
        bool inside = x <= 28 && y <= 28 && y >= x / 2 && x >= y / 2 && x + y <= 40;
        bool edge = inside && (x + y >= 37 || y <= x / 2 + 2 || x <= y / 2 + 2);
        return inside ? (edge ? E.Color.Black : E.Color.White) : E.Color.Clear;
    }, "arrow");

    /// <summary>Fills its image again and again over 4 s.</summary>
    private sealed class FillLoop : Behaviour
    {
        protected override void Update()
        {
            var img = GetComponent<E.Image>()!;
            img.FillAmount = Time.Now / 4 % 1;
        }
    }

    /// <summary>Shows the frame rate and the draw calls of the last frame.</summary>
    private sealed class StatsLabel : Behaviour
    {
        private float avg = 1 / 60f;

        protected override void Update()
        {
            avg += (Time.DeltaTime - avg) * 0.05f;
            GetComponent<Text>()!.Content = $"{1 / MathF.Max(avg, 1e-4f):0} к/с · fps  ·  {Runtime.Rendering.DrawCalls} draw calls";
        }
    }
}

/*
 * Checks what a copy made by Instantiate shares with its template and what it gets for itself. The
 * templates are built as bare GameObjects outside the runtime, then copied into it, and the tests
 * change or click one copy to see that the others and the template stay as they were.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class TemplateWidgetTests
{
    public sealed class ButtonPress : Behaviour
    {
        public int index;
        /// <summary>
        /// Static, so the copies report to one list; a test must clear it before it clicks.
        /// </summary>
        public static readonly List<int> Clicked = new();
        public void OnClick() => Clicked.Add(index);
    }

    [Fact]
    public void Spawned_buttons_call_their_own_copy_and_keep_outside_bindings()
    {
        using var f = new UiFixture();
        var outside = f.Runtime.CreateObject("MainCamera").AddComponent<Counter>();

        // The template: a palette button whose click is bound to its own component and to a scene object.
        var holder = new GameObject("templates");
        var b = Widgets.Button(holder, "button_example", null, Anchor.Center, Vector2.Zero, new Vector2(80, 80));
        var template = b.GameObject;
        template.Transform.SetParent(null);
        var press = template.AddComponent<ButtonPress>();
        // This target is part of the template, so each copy must call its own ButtonPress. The
        // target bound next lies outside it and must stay the same object for the copies.
        b.OnClick.Bind(press, p => p.OnClick());
        b.OnClick.BindMessage(outside.GameObject, "Changeobj", 7);

        var list = Widgets.ScrollList(f.Gui, "elements", Anchor.BottomLeft, Vector2.Zero, new Vector2(100, 400), spacing: 0, padding: 0);
        ButtonPress.Clicked.Clear();
        for (int i = 0; i < 3; i++)
        {
            var copy = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity, list.Content!.Transform);
            copy.GetComponent<ButtonPress>()!.index = i;
        }
        f.Frames();

        // Entries are 80 high from the top at 400, so the second covers 240..320 with its middle
        // at 280.
        f.Click(50, 400 - 80 - 40);   // the second entry
        Assert.Equal(new[] { 1 }, ButtonPress.Clicked);
        Assert.Equal(7, outside.Last);
        Assert.Equal(1, outside.Count);
        Assert.Equal(0, press.index);  // the template itself was never touched
    }

    [Fact]
    public void Spawned_renderers_own_their_materials()
    {
        using var f = new UiFixture();
        var template = new GameObject("part");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box();
        r.Color = Color.Red;
        var a = f.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        var c = f.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        a.Color = Color.Green;
        Assert.Equal(Color.Red, c.Color);
        Assert.Equal(Color.Red, r.Color);
        Assert.Same(r.Mesh, a.Mesh);
        // Only the two copies are registered for drawing, not the template. Destroy below takes
        // its copy off the list without a frame being run.
        Assert.Equal(2, f.Runtime.Rendering.MeshRenderers.Count);
        f.Runtime.Destroy(a.GameObject);
        Assert.Single(f.Runtime.Rendering.MeshRenderers);
    }

    public sealed class Counter : Behaviour
    {
        public int Count, Last;
        /// <summary>
        /// The binding finds this method by its name as a string, so renaming one means changing
        /// the other.
        /// </summary>
        public void Changeobj(int i) { Count++; Last = i; }
    }
}

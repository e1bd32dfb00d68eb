using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Content;

/// <summary>The real game scene, driven headless the way a player would.</summary>
public class IndustrialSceneTests : IDisposable
{
    private readonly ManualInput input = new();
    private readonly TestRuntime t;
    private readonly constructor builder;

    public IndustrialSceneTests()
    {
        t = new TestRuntime(input: input);
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        builder = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
    }

    public void Dispose() => t.Dispose();

    private GameObject Root => t.Runtime.Objects.FindWithTag(GameTags.Player)!;

    private void Click(Vector2 screen)
    {
        input.MousePosition = screen;   // move first: a drag with the button held would orbit the camera
        t.Frames();
        input.SetMouseButton(0, true);
        t.Frames();
        input.SetMouseButton(0, false);
        t.Frames();
    }

    private void ClickUi(string path)
    {
        t.Runtime.Ui.UpdateLayout();
        var rect = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!;
        Click(rect.ScreenRect.Center);
    }

    private void ClickWorld(Vector3 p)
    {
        var s = builder.cam!.WorldToScreenPoint(p);
        Click(new Vector2(s.X, s.Y));
    }

    [Fact]
    public void Every_palette_part_fits_flush_on_a_root_side_anchor_and_is_created_there()
    {
        Assert.Equal(BuilderState.HelpQ, builder.state);
        ClickUi("help_q/no");
        Assert.Equal(BuilderState.Constructor, builder.state);
        Assert.Empty(t.Problems());

        var side = Root.Transform.Children.First(c => c.GameObject.Name == "joint" && c.LocalPosition.X < -0.1f).GameObject;
        for (int i = 0; i < builder.objs.Length; i++)
        {
            builder.Changeobj(i);
            ClickWorld(side.Transform.Position);
            Assert.True(builder.temp_obj, $"no preview for {builder.objs[i].Name}");
            t.Frames(10);
            Assert.True(builder.can_create, $"{builder.objs[i].Name} does not fit on a free anchor");
        }

        builder.Changeobj(0);
        ClickWorld(side.Transform.Position);
        t.Frames(10);
        ClickUi("constructor/build");
        var part = Root.Transform.Children.Last().GameObject;
        Assert.Equal(builder.objs[0].Name, part.Name);
        Assert.Same(Root.Transform, part.Transform.Parent);
    }

    [Fact]
    public void A_preview_inside_a_placed_part_is_refused()
    {
        ClickUi("help_q/no");
        var side = Root.Transform.Children.First(c => c.GameObject.Name == "joint" && c.LocalPosition.X < -0.1f).GameObject;
        builder.Changeobj(0);
        ClickWorld(side.Transform.Position);
        t.Frames(10);
        builder.Create();
        t.Frames(2);
        // The same anchor again: the new preview sits inside the block just placed.
        builder.temp_obj = t.Runtime.Instantiate(builder.obj_priwiev!, side.Transform.Position, side.Transform.Rotation);
        t.Frames(10);
        Assert.False(builder.can_create);
    }
}

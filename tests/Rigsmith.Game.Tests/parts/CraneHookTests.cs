using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>A crane's hook on flat ground: wound up and let down by its keys, taking hold of a
/// loose box and letting it go, and of two cranes only the one nearest the vehicle answering.</summary>
public class CraneHookTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly ManualInput keys = new();

    public void Dispose() => t.Dispose();

    private static readonly HarbourCrane.Site Low = new("test_crane", new Vector3(0, 0.5f, 0), 0, 5, 7, 2, 0.3f);

    private CraneHook Crane(HarbourCrane.Site site)
    {
        t.Runtime.Input.Source = keys;
        HarbourCrane.BindInput(t.Runtime);
        var ground = t.Runtime.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var crane = HarbourCrane.Create(t.Runtime, site);
        t.Frames(2);
        return crane.Transform.Find("crane_hook")!.GameObject.GetComponent<CraneHook>()!;
    }

    private void Hold(string key, int frames)
    {
        keys.SetKey(key, true);
        t.Frames(frames);
        keys.SetKey(key, false);
        t.Frames(30);
    }

    private void Tap(string key)
    {
        keys.SetKey(key, true);
        t.Frames(1);
        keys.SetKey(key, false);
        t.Frames(1);
    }

    private static string Up => KeyTable.CraneHoist.Keys[0];
    private static string Down => KeyTable.CraneHoist.Keys[1];
    private static string Grab => KeyTable.CraneGrab.Keys[0];

    [Fact]
    public void The_hook_goes_down_and_up_on_its_keys_takes_hold_of_a_box_under_it_lifts_it_and_lets_it_go()
    {
        var hook = Crane(Low);
        float start = hook.Transform.Position.Y;
        t.Frames(60);
        Assert.Equal(start, hook.Transform.Position.Y, 1);   // hangs where it is with no key held

        // Nothing under it: U takes hold of nothing and the hook stays red.
        Tap(Grab);
        Assert.Null(hook.held);
        Assert.Equal(CraneHook.OpenColor, hook.paint!.Color);

        // Let down onto a loose box and hold on: the hook stops on it, takes hold, and goes green.
        var box = t.Runtime.CreateObject("box");
        box.Transform.Position = hook.Transform.Position with { Y = 0.5f };
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<Rigidbody>().Mass = 4;
        t.Frames(2);
        Assert.Equal(1.03f, hook.spot!.Transform.Position.Y, 2);   // the mark under the hook is on the box
        Hold(Down, 240);
        Assert.InRange(hook.Transform.Position.Y - HarbourCrane.HookSize.Y / 2, 0.9f, 1.1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Tap(Grab);
        Assert.Same(box.GetComponent<Rigidbody>(), hook.held);
        Assert.Equal(CraneHook.HoldingColor, hook.paint!.Color);

        // Wound up to the top, it carries the box, and it stops below the jib.
        Hold(Up, 300);
        float top = hook.Transform.Position.Y;
        Assert.InRange(top, Low.Base.Y + 0.35f + Low.TowerHeight - 0.7f, Low.Base.Y + 0.35f + Low.TowerHeight - 0.5f);
        Assert.InRange(box.Transform.Position.Y, top - 1.1f, top - 0.6f);
        t.Frames(60);
        Assert.Equal(top, hook.Transform.Position.Y, 1);
        Assert.Equal(0.03f, hook.spot!.Transform.Position.Y, 2);   // and under the box it holds, on the ground

        // Let go: the box falls back to the ground and the hook is red again.
        Tap(Grab);
        Assert.Null(hook.held);
        Assert.Equal(CraneHook.OpenColor, hook.paint!.Color);
        t.Frames(120);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Of_two_cranes_the_keys_work_the_one_nearest_the_vehicle()
    {
        var near = Crane(Low);
        var far = HarbourCrane.Create(t.Runtime, Low with { Name = "far_crane", Base = new Vector3(40, 0.5f, 0) })
            .Transform.Find("crane_hook")!.GameObject.GetComponent<CraneHook>()!;
        var vehicle = t.Runtime.CreateObject("vehicle");
        vehicle.Tag = GameTags.Player;
        vehicle.Transform.Position = new Vector3(12, 0.5f, 0);
        t.Frames(2);
        var (nearAt, farAt) = (near.Transform.Position, far.Transform.Position);
        Hold(Down, 60);
        Hold(HarbourCrane.NegativeKey, 60);
        Assert.True(near.answers && !far.answers);
        Assert.True(near.Transform.Position.Y < nearAt.Y - 1, $"the near hook stayed at {near.Transform.Position}");
        Assert.True(Vector3.Distance(near.Transform.Position with { Y = 0 }, nearAt with { Y = 0 }) > 2, "the near crane did not turn");
        Assert.True(Vector3.Distance(far.Transform.Position, farAt) < 0.05f, $"the far crane moved: {farAt} -> {far.Transform.Position}");

        // Driven over to the other, the keys work that one.
        vehicle.Transform.Position = new Vector3(30, 0.5f, 0);
        t.Frames(2);
        Hold(Down, 60);
        Assert.True(far.answers && !near.answers);
        Assert.True(far.Transform.Position.Y < farAt.Y - 1, $"the far hook stayed at {far.Transform.Position}");
    }
}

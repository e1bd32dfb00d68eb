using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Content;

/// <summary>Playing and going back, again and again, on the real game scene.</summary>
public sealed class PlayCycleTests : IDisposable
{
    private readonly GameScene s = new();

    public PlayCycleTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private TestRuntime t => s.T;
    private constructor B => s.Builder;
    private GameObject Root => s.Root;
    private string Temp => Path.Combine(t.Folder, "saves", "temp.zt");

    /// <summary>Places palette entry <paramref name="entry"/> on <paramref name="anchor"/>, turned by <paramref name="tens"/> ten-degree steps.</summary>
    private GameObject Place(int entry, GameObject anchor, int tens) => s.Place(entry, anchor, tens);

    [Fact]
    public void A_vehicle_only_played_saves_exactly_the_poses_it_was_built_with()
    {
        var anchors = Root.Transform.Children.Where(c => c.GameObject.Name == "joint").Select(c => c.GameObject).ToList();
        var block = Place(0, anchors[0], 3);
        Place(0, block.Transform.Find("joint")!.GameObject, 1);
        Place(Array.FindIndex(B.objs, o => o.Name == "wheel"), anchors[1], 2);

        byte[]? first = null;
        for (int cycle = 0; cycle < 4; cycle++)
        {
            B.StartGame();
            Assert.Equal(BuilderState.Game, B.state);
            var saved = File.ReadAllBytes(Temp);
            first ??= saved;
            Assert.True(first.AsSpan().SequenceEqual(saved), $"cycle {cycle} saved other bytes");
            t.Frames(30);   // drive off a little, so the bodies have moved
            B.ReloadLevel();
            t.Frames(60);
            Assert.Equal(BuilderState.Constructor, B.state);
        }
    }
}

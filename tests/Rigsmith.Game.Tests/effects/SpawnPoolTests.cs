/*
 * Checks that SpawnPool can be filled to its limit again after the copies it kept were destroyed
 * with their scene. The pool belongs to the runtime and outlives them, so copies that are gone
 * must not use up its room.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Tests.Effects;

public sealed class SpawnPoolTests
{
    [Fact]
    public void Copies_made_again_for_a_new_scene_are_not_held_back_by_those_gone_with_the_old_one()
    {
        using var t = new TestRuntime();
        var template = new GameObject("puff");
        var pool = SpawnPool.Of(t.Runtime);
        pool.Prewarm(t.Runtime, template, SpawnPool.MaxKept);
        t.Frames(1);
        // Counts what is really in the scene, apart from the pool's own KeptCount, so that the two
        // can be compared at the end.
        int Kept() => t.Runtime.Objects.All().Count(o => o.GetComponent<Pooled>() is not null);
        Assert.Equal(SpawnPool.MaxKept, Kept());

        // The scene's objects go (the level is built again); the pool, a service, stays.
        foreach (var o in t.Runtime.Objects.All().Where(o => o.GetComponent<Pooled>() is not null).ToList()) t.Runtime.Destroy(o);
        t.Frames(1);
        pool.Prewarm(t.Runtime, template, SpawnPool.MaxKept);
        t.Frames(1);
        Assert.Equal(SpawnPool.MaxKept, Kept());
        Assert.Equal(SpawnPool.MaxKept, pool.KeptCount);
        // A right count is not enough: the pool must also hand out a copy and not run dry on
        // destroyed ones.
        Assert.NotNull(pool.TakeKept(template));
    }
}

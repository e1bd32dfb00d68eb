/*
 * Checks that an enemy taken back from the SpawnPool behaves like a newly made one, whichever way
 * it died before. The test lets a pooled enemy hunt, strike and die, spawns it again, and compares
 * it with a fresh copy through Look, which turns the state of an enemy into one string. Both are
 * then left to hunt and attack, and the reused one dies a second time. A field added to the enemy
 * that changes during its life belongs in Look, or a failure to reset it goes unseen here.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Tests.Enemies;

public class EnemyPoolTests
{
    // Everything of a live enemy a new copy and one back from the pool could differ in.
    private static string Look(EnemyScene s, ai e)
    {
        var o = e.GameObject;
        var found = new List<Collider>();
        // Asks the physics world itself, since a collider can be enabled and yet not be found
        // there.
        s.Rt.Physics.OverlapSphere(e.Transform.Position + new Vector3(0, 0.9f, 0), 0.2f, found);
        var agent = o.GetComponent<NavAgent>();
        // Speed may differ between two good copies, so the values stay out of the string. Only
        // whether clip, speed and agent form a valid set goes in.
        bool speedDrawn = (e.ag_speed, e.walk_run) is (1.5f, Clips.Walk) or (2f, Clips.Run) or (5f, Clips.RunFast)
                          && agent is not null && agent.Speed == e.ag_speed;
        return string.Join(" | ",
            e.state, e.can_attack, e.can_attack_ing, e.can_hit, e.cur_clip, e.attak_dist, o.Name, o.Tag, o.ActiveInHierarchy,
            o.Transform.LocalScale, o.Transform.ChildCount, e.coll is { Enabled: true }, found.Contains(e.coll!),
            agent is { Enabled: true }, agent?.IsStopped, agent?.HasPath, ReferenceEquals(e.agent, agent), speedDrawn,
            e.anim?.CurrentState, e.anim?.IsPlaying(Clips.Idle), e.emiter?.IsEmitting, e.emiter?.ParticleCount,
            e.aud?.Pitch, e.player == s.Root);
    }

    [Theory]
    [InlineData(Msg.DeadLite)]
    [InlineData(Msg.DeadOnParts)]
    [InlineData(Msg.DeadOnHalfs)]
    [InlineData(Msg.ElectroDead)]
    [InlineData(Msg.ClodDead)]
    [InlineData(Msg.Flame)]
    [InlineData(Msg.DeadSmall)]
    [InlineData(Msg.destr)]
    public void An_enemy_back_from_the_pool_starts_as_a_new_one_hunts_attacks_and_dies_again(string death)
    {
        using var s = new EnemyScene();
        s.Root.Transform.Position = new Vector3(0, 0.6f, 15);
        var template = Rigsmith.Game.Content.Enemies.Enemies.All[(int)EnemyLook.Kind.Fighter];
        // The pool belongs to the runtime, so each case starts with its own.
        var pool = SpawnPool.Of(s.Rt);
        var first = pool.Spawn(s.Rt, template, Vector3.Zero, Quaternion.Identity).GetComponent<ai>()!;
        s.Seconds(12);   // runs up to the vehicle and strikes it
        Assert.Equal(ai.Attak, first.state);
        var stuck = s.Rt.CreateObject("arrow", first.GameObject);   // something stuck in it
        first.GameObject.SendMessage(death);
        // Long enough for the slowest ends: burning takes five seconds, bursting seven, and a
        // corpse sinks after that.
        s.Seconds(12);   // burnt and shrunk ones die late; corpses sink
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.False(stuck.Exists);
        Assert.Equal(1, s.Deaths.Count);

        var again = pool.Spawn(s.Rt, template, Vector3.Zero, Quaternion.Identity).GetComponent<ai>()!;
        // Without this the comparison below could pass on a second new copy and prove nothing
        // about reuse.
        Assert.Same(first, again);
        // Made past the pool and 3 m to the side, which is why Look leaves out position.
        var fresh = s.Rt.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ai>()!;
        s.Test.Frames(1);
        Assert.Equal(Look(s, fresh), Look(s, again));
        Assert.Equal(ai.Waiting, again.state);
        Assert.Equal(ObjectNames.Goblin, again.GameObject.Name);
        Assert.True(again.anim!.IsPlaying(Clips.Idle));

        s.Seconds(0.5f);
        Assert.Equal(ai.Hunt, again.state);
        s.Seconds(12);
        Assert.Equal(fresh.state, again.state);
        Assert.Equal(ai.Attak, again.state);
        Assert.Same(s.Root, again.hit.Collider.GameObject);

        again.GameObject.SendMessage(death);
        s.Seconds(12);
        Assert.False(again.GameObject.ActiveInHierarchy);
        Assert.Equal(2, s.Deaths.Count);   // one report per death, the first life's none again
        // The fresh copy fights on, so the death touched only the enemy it was sent to.
        Assert.Equal(ai.Attak, fresh.state);
    }
}

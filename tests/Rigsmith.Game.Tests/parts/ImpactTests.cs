/*
 * Checks which deaths an impact causes, first as a pure rule and then in a running scene. The
 * table calls ImpactRules directly with speeds on and beside each threshold. The second test
 * drives a vehicle into a box carrying a Victim, which records the messages that reach it.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

public class ImpactTests
{
    /// <summary>
    /// Constants, because attribute arguments must be compile-time values. The rows cast them to
    /// int so that -1 can share the column.
    /// </summary>
    private const el_tupe Body = el_tupe.body, Med = el_tupe.medweapon;

    // kind (-1: an anchor struck), impact speed, body speed, spin → deaths sent, in order.
    [Theory]
    [InlineData(-1, 4.0f, 0f, 0f, "")]                          // an anchor at exactly 4 m/s
    [InlineData(-1, 4.01f, 0f, 0f, "DeadLite")]
    [InlineData(-1, 5f, 0f, 9f, "DeadLite")]                    // whatever spins
    [InlineData((int)Body, 3.0f, 9f, 0f, "")]                   // a block at exactly 3 m/s
    [InlineData((int)Body, 3.01f, 0f, 0f, "DeadLite")]
    [InlineData((int)Med, 1.99f, 1.99f, 2.99f, "DeadLite DeadLite")]
    [InlineData((int)Med, 2.0f, 1.99f, 2.99f, "DeadLite")]      // rule 2 needs the impact below 2
    [InlineData((int)Med, 1.0f, 2.0f, 0f, "DeadLite DeadOnHalfs")]
    [InlineData((int)Med, 9f, 6f, 2.99f, "DeadOnHalfs")]
    [InlineData((int)Med, 0.5f, 0f, 3.0f, "DeadOnParts DeadOnParts")]   // 3 rad/s counts as spinning
    [InlineData((int)Med, 7f, 7f, 4f, "DeadOnParts DeadOnParts")]
    [InlineData((int)el_tupe.specweapon, 0f, 0f, 0f, "DeadSpec")]
    [InlineData((int)el_tupe.wheel, 20f, 20f, 20f, "")]
    [InlineData((int)el_tupe.liteweapon, 20f, 20f, 20f, "")]
    public void Impact_table(int kind, float impact, float bodySpeed, float spin, string expected)
    {
        var got = new List<string>();
        // A negative kind is passed as null. Joining the list makes order and repeats count: 1.99
        // m/s for both speeds gives two DeadLite, while an impact of 2.0 leaves one.
        ImpactRules.Deaths(kind < 0 ? null : (el_tupe)kind, impact, bodySpeed, spin, got);
        Assert.Equal(expected, string.Join(' ', got));
    }

    /// <summary>Notes the deaths it is sent.</summary>
    private sealed class Victim : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Messages find these methods by name, so a renamed one would no longer record its death.
        /// </summary>
        public void DeadLite() => Got.Add("DeadLite");
        public void DeadOnParts() => Got.Add("DeadOnParts");
        public void DeadOnHalfs() => Got.Add("DeadOnHalfs");
        public void DeadSpec(GameObject by) => Got.Add("DeadSpec " + by.Name);
    }

    [Theory]
    [InlineData(el_tupe.body, 6f, "DeadLite")]
    [InlineData(el_tupe.body, 1.5f, "")]
    [InlineData(el_tupe.specweapon, 1.5f, "DeadSpec block")]
    public void Vehicle_running_into_an_enemy_sends_it_the_death_its_front_part_calls_for(el_tupe front, float speed, string expected)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);
        var nose = rig.Mount("block", rig.Root, VehicleRig.Front);
        nose.GetComponent<obj_tupe>()!.tupe = front;
        rig.Build();
        rig.Play();
        // Without gravity the vehicle keeps its height of 5 and meets the box, which is centred at
        // that height.
        rig.RootBody.UseGravity = false;
        rig.RootBody.Velocity = new Vector3(0, 0, speed);
        var enemy = LevelGeometry.CreateStaticBox(t.Runtime, ObjectNames.Goblin, new Vector3(0, 5, 3), new Vector3(0.8f, 1.8f, 0.8f));
        var victim = enemy.AddComponent<Victim>();
        // Even at 1.5 m/s this covers 3.75 m, more than the 2.6 m to the box's near face, so the
        // empty result comes from a real but slow contact.
        rig.Seconds(2.5f);
        // Repeated reports of one contact are folded together here.
        Assert.Equal(expected, string.Join(' ', victim.Got.Distinct()));
    }
}

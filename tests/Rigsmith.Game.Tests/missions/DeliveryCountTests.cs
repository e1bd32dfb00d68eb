/*
 * Throws cargo at mission 1's zone in a small physics scene and checks the number the zone holds
 * and the text the indicator shows. Each case sets the rule through `needZero`, plays its throws,
 * lets the bodies settle or run a few frames, and then falls through to the shared checks at the
 * end. Cases that expect a drop first check that the count had gone up.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>How cargo is counted in a delivery zone, with real trigger reports and real rest.</summary>
public class DeliveryCountTests
{
    private static readonly Vector3 Inside = new(0, 0.3f, 0);

    public enum Case { RestsInside, RollsThroughAndStopsOutside, RestsInsideThenPushedOut, EntersTwiceBeforeResting, RestsOnAnotherCargoInside, NoNeedZeroEnters, NoNeedZeroEntersThenLeaves }

    [Theory]
    [InlineData(Case.RestsInside, 1)]
    [InlineData(Case.RollsThroughAndStopsOutside, 0)]
    [InlineData(Case.RestsInsideThenPushedOut, 0)]
    [InlineData(Case.EntersTwiceBeforeResting, 1)]
    [InlineData(Case.RestsOnAnotherCargoInside, 2)]
    [InlineData(Case.NoNeedZeroEnters, 1)]
    [InlineData(Case.NoNeedZeroEntersThenLeaves, 0)]
    public void Cargo_is_counted_only_as_the_rule_says(Case c, int expected)
    {
        // Only the two NoNeedZero cases turn this off, so cargo there counts on entry; in the
        // others it has to come to rest first.
        bool needZero = c is not (Case.NoNeedZeroEnters or Case.NoNeedZeroEntersThenLeaves);
        using var s = new MissionScene(needZero: needZero);
        s.Manager.StartGame();
        s.T.Frames(2);
        var a = s.Cargo(1, 0);
        var b = s.Cargo(1, 1);
        // Thrown from inside the zone over its edge: it lands and stops about 2.5 m outside.
        var throwOut = new Vector3(6, 1, 0);
        switch (c)
        {
            case Case.RestsInside:
                s.Throw(a, Inside + Vector3.UnitY);
                s.Settle();
                break;
            case Case.RollsThroughAndStopsOutside:
                s.Throw(a, Inside + Vector3.UnitY, throwOut);
                s.Settle();
                // Shows the throw really carried it out, so that the 0 expected below does not
                // come from cargo still lying in the zone.
                Assert.True(MathF.Abs(a.Transform.Position.X) > 1.5f, $"the cargo stopped at {a.Transform.Position}");
                break;
            case Case.RestsInsideThenPushedOut:
                s.Throw(a, Inside);
                s.Settle();
                // Without this, a final 0 could also mean the cargo was never counted at all.
                Assert.Equal(1, s.Zone(1).objs_int);
                s.Throw(a, a.Transform.Position, throwOut);
                s.Settle();
                Assert.Contains("i am exit", s.Lines);
                break;
            case Case.EntersTwiceBeforeResting:
                s.Throw(a, Inside + Vector3.UnitY, throwOut);
                // Long enough for the first throw to act, then the cargo is put back without
                // settling in between; two entries must still give 1, not 2.
                s.T.Frames(60);
                s.Throw(a, Inside + Vector3.UnitY);
                s.Settle();
                break;
            case Case.RestsOnAnotherCargoInside:
                s.Throw(a, Inside);
                s.Throw(b, Inside + new Vector3(0, 0.55f, 0));
                s.Settle();
                Assert.True(b.Transform.Position.Y > 0.6f, "the upper cargo should lie on the lower one");
                break;
            case Case.NoNeedZeroEnters:
                s.Throw(a, Inside + Vector3.UnitY, new Vector3(0, 0, 0.5f));
                s.T.Frames(3);   // counted on entering, long before it rests
                break;
            case Case.NoNeedZeroEntersThenLeaves:
                s.Throw(a, Inside + Vector3.UnitY);
                s.T.Frames(3);
                Assert.Equal(1, s.Zone(1).objs_int);
                s.Throw(a, a.Transform.Position, throwOut);
                s.Settle();
                break;
        }
        // The zone's own number and the indicator text must agree, and the logged entry shows that
        // even a result of 0 had cargo reach the zone.
        Assert.Equal(expected, s.Zone(1).objs_int);
        Assert.Equal($"{expected}/{MissionScene.CargoPerMission}", s.Count);
        Assert.Contains("i am enter to zone", s.Lines);
    }
}

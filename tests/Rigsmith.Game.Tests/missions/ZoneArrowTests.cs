using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>A delivery zone is an invisible trigger: what flies through it must not stop in the air there.</summary>
public class ZoneArrowTests
{
    [Fact]
    public void An_arrow_shot_across_the_active_delivery_zone_flies_on_through_it()
    {
        using var s = new GameScene();
        s.Builder.Help_q_No();
        s.Builder.StartGame();
        s.Frames(3);
        var zone = MissionContent.Missions[0].Zone;
        var root = s.Root.Transform.Position;
        // From beyond the zone's far side, so the flight to the vehicle crosses the whole zone.
        var across = Vector3.Normalize((zone.Center - root) with { Y = 0 });
        var from = (zone.Center + across * (zone.Size.Length() / 2 + 2)) with { Y = root.Y };
        var arrow = s.Runtime.Instantiate(Arrow.Template, from, Quaternion.Identity);
        s.Frames(20);
        var flown = arrow.Transform.Position - from;
        Assert.True(flown.Length() > zone.Size.Length() / 2 + 2, $"the arrow stopped after {flown.Length():0.0} m, under {arrow.Transform.Parent?.GameObject.Name}");
    }
}

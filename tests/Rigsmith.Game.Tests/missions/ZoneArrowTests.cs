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
        // From just beyond the zone's far side, so the flight to the vehicle enters the zone on its far side.
        var across = Vector3.Normalize((zone.Center - root) with { Y = 0 });
        float reach = MathF.Abs(across.X) * zone.Size.X / 2 + MathF.Abs(across.Z) * zone.Size.Z / 2 + 1;
        var from = (zone.Center + across * reach) with { Y = root.Y };
        var arrow = s.Runtime.Instantiate(Arrow.Template, from, Quaternion.Identity);
        s.Frames(20);
        var flown = arrow.Transform.Position - from;
        Assert.True(flown.Length() > reach, $"the arrow stopped after {flown.Length():0.0} m, under {arrow.Transform.Parent?.GameObject.Name}");
    }
}

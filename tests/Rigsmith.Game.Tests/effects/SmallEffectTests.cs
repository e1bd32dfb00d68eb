/*
 * Checks the small visual and timed effects one at a time, each on a bare object and not in the
 * game scene. A test builds the object, steps frames and compares the result with a value worked
 * out by hand. Those that depend on the time of day make their own Runtime with a FixedClock, so
 * the real clock has no part in them; the others share the fixture's TestRuntime.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Tests.Effects;

public sealed class SmallEffectTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 a second. Rounding, not cutting off, keeps a float product
    /// just under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float s) => t.Frames((int)MathF.Round(s * 60));

    [Fact]
    public void Time_destrucor_with_defaults_drops_the_collider_after_one_second_and_the_object_after_two()
    {
        var o = new GameObject("debris");
        var child = new GameObject("piece", o);
        child.AddComponent<BoxCollider>();
        o.AddComponent<time_destrucor>();
        t.Runtime.AddToScene(o);
        var box = child.GetComponent<BoxCollider>()!;
        // The checks fall at frames 57, 63 and 123, on either side of the one-second mark and just
        // past the two-second one, so a timer that is off by more than a few frames fails.
        Seconds(0.95f);
        Assert.True(box.Enabled);
        Seconds(0.1f);
        Assert.False(box.Enabled);   // out of the world (switched off, so a kept copy has it again)
        Assert.Null(box.AttachedRigidbody);
        Assert.True(o.Exists);
        Seconds(1f);
        Assert.False(o.Exists);
    }

    [Fact]
    public void A_lightning_time_destrucor_leaves_dust_above_it_and_goes_at_once()
    {
        // The test never adds this object to the scene itself, so the dust found among the roots
        // below can only have been put there by the bolt.
        var dust = new GameObject("dust");
        var o = new GameObject("bolt");
        o.Transform.Position = new Vector3(3, 1, 2);
        o.AddComponent(new time_destrucor { molnia = true, dust = dust, timer = 0.5f });
        t.Runtime.AddToScene(o);
        Seconds(0.55f);
        Assert.False(o.Exists);
        var puff = t.Runtime.Objects.Roots.Single(r => r.Name == "dust");
        // The bolt stood at height 1, and the dust belongs 1.5 above it.
        Assert.Equal(new Vector3(3, 2.5f, 2), puff.Transform.Position);
        Assert.Equal(Quaternion.Identity, puff.Transform.Rotation);
    }

    [Fact]
    public void Anim_texture_scrolls_half_a_width_a_second()
    {
        var o = t.Runtime.CreateObject("belt");
        var r = o.AddComponent<MeshRenderer>();
        o.AddComponent<anim_texture>();
        Seconds(10f);
        // Ten seconds at 0.5 a second gives 5. The offset is not wrapped back into 0 to 1.
        Assert.Equal(5f, r.Material.TextureOffset.X, 1);
        Assert.Equal(0f, r.Material.TextureOffset.Y);
    }

    /// <summary>
    /// The angle follows an hour hand, 30 degrees an hour and half a degree a minute: 12:30 gives
    /// 15, and 23:59 gives 11 * 30 + 29.5 = 359.5. Morning and evening share angles, as 6:00 and
    /// 18:00 show, and midnight must read 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 15f)]
    [InlineData(0, 0, 360f)]
    [InlineData(23, 59, 359.5f)]
    [InlineData(6, 0, 180f)]
    [InlineData(18, 0, 180f)]
    public void Clock_light_turns_with_the_wall_clock(int hour, int minute, float y)
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = t.Folder, Clock = new FixedClock(new DateTime(2024, 3, 1, hour, minute, 0)) });
        var sun = rt.CreateObject("sun");
        var c = sun.AddComponent<clock_light>();
        rt.Frame(1f / 60);
        Assert.Equal(new Vector3(19, y, 0), c.rot);
        var expected = VectorMath.FromEuler(c.rot);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, sun.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_sun_object_turns_the_sunlight_and_the_sky_darkens_at_night()
    {
        var clock = new FixedClock(new DateTime(2024, 3, 1, 12, 0, 0));
        using var rt = new Runtime(new RuntimeOptions { DataFolder = t.Folder, Clock = clock });
        var look = rt.Rendering.Settings;
        // Taken before the sun's components exist, so it is the untouched look that noon must give
        // back.
        var noonSky = look.SkyZenith;
        var sun = rt.CreateObject("sun");
        sun.AddComponent<clock_light>();
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<day_sky>();
        rt.Frame(1f / 60);
        Assert.Equal(noonSky, look.SkyZenith);   // the scene's own look is the daylight
        Assert.True(Vector3.Distance(sun.Transform.Forward, look.LightDirection) < 1e-4f);
        // Only the clock is moved; a single frame must be enough for the sky to follow it.
        clock.Now = new DateTime(2024, 3, 1, 23, 0, 0);
        rt.Frame(1f / 60);
        Assert.True(look.SkyZenith.B < noonSky.B * 0.5f);
        Assert.Equal(look.SkyHorizon, look.FogColor);
    }

    [Fact]
    public void Under_water_switches_to_the_fog_of_the_hour_not_the_one_it_started_with()
    {
        var water = t.Runtime.CreateObject("water");
        water.Tag = GameTags.Water;
        var view = t.Runtime.CreateObject("view");
        var u = view.AddComponent<Rigsmith.Game.Parts.under_water>();
        var look = t.Runtime.Rendering.Settings;
        // This frame lets the component see the starting fog. Had it kept that colour for good,
        // the last check would find it in place of the evening one.
        t.Frames();
        var evening = new Color(0.8f, 0.5f, 0.3f);
        look.FogColor = evening;             // the day's colours move on
        t.Frames();
        // The water lies at height 0, so -2 puts the view under it and 2 brings it out again.
        view.Transform.Position = new Vector3(0, -2, 0);
        t.Frames();
        Assert.Equal(u.under_water_color, look.FogColor);
        view.Transform.Position = new Vector3(0, 2, 0);
        t.Frames();
        Assert.Equal(evening, look.FogColor);
    }

    [Fact]
    public void Rotator_turns_by_its_speed_over_time_and_arrow_ffect_by_its_speed_each_frame()
    {
        var fan = t.Runtime.CreateObject("fan");
        fan.AddComponent(new rotator { speed = new Vector3(0, 90, 0) });
        var arrow = t.Runtime.CreateObject("arrow");
        arrow.AddComponent(new arrow_ffect { speed = 2 });
        // Sixty frames are one second: the fan turns 90 degrees from its speed per second, the
        // arrow 2 * 60 = 120 from its speed per frame. The arrow's turn thus depends on the frame
        // rate.
        t.Frames(60);
        Assert.Equal(90f, VectorMath.ToEuler(fan.Transform.Rotation).Y, 0.5f);
        Assert.Equal(120f, VectorMath.ToEuler(arrow.Transform.Rotation).Y, 0.5f);
    }

    [Fact]
    public void Lineika_logs_the_distance_between_its_children_each_frame()
    {
        var ruler = new GameObject("ruler");
        // The children sit 3 and 4 apart on two axes, so the distance is a whole 5 and the logged
        // text is easy to match.
        new GameObject("1", ruler).Transform.LocalPosition = new Vector3(0, 0, 0);
        new GameObject("2", ruler).Transform.LocalPosition = new Vector3(3, 4, 0);
        ruler.AddComponent<lineika>();
        t.Runtime.AddToScene(ruler);
        // Two lines from three frames are enough to pass, which leaves room for a frame spent on
        // starting.
        t.Frames(3);
        Assert.True(t.Runtime.Log.Recent.Count(l => l.text == "5") >= 2);
    }
}

/*
 * Checks how an Animator blends from one state into another, and what a repeated fade to the same
 * state does. Each test gets its own setup from Rig, which starts the "low" pose and runs one
 * frame. It then steps frames of 1/60 s and reads the blend weight, the clip time or the arm's
 * transform. Both poses are constant over time, so any movement of the arm comes from the fade
 * alone.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Animation;

public class CrossFadeTests
{
    // Two held poses of a child "arm": "low" at x 0 turned to 350°, "high" at x 10 turned to 10°;
    // "swing" drives the object's own scale, which the others leave alone.
    private static (TestRuntime t, Animator anim, Transform arm) Rig()
    {
        var t = new TestRuntime();
        var o = t.Runtime.CreateObject("man");
        var arm = t.Runtime.CreateObject("arm", o).Transform;
        var low = new AnimationClip("low", loop: true)
            .Add("arm", AnimatedProperty.LocalPosition, (0, Vector3.Zero), (1, Vector3.Zero))
            .Add("arm", AnimatedProperty.LocalEuler, (0, new Vector3(0, 350, 0)), (1, new Vector3(0, 350, 0)));
        // This clip does not loop, so it ends at its last key, 1 s. The restart test relies on
        // that.
        var high = new AnimationClip("high")
            .Add("arm", AnimatedProperty.LocalPosition, (0, new Vector3(10, 0, 0)), (1, new Vector3(10, 0, 0)))
            .Add("arm", AnimatedProperty.LocalEuler, (0, new Vector3(0, 10, 0)), (1, new Vector3(0, 10, 0)));
        var anim = o.AddComponent<Animator>();
        anim.AddState("low", low).AddState("high", high);
        anim.Play("low");
        t.Frames(1);
        return (t, anim, arm);
    }

    [Fact]
    public void Cross_fade_is_half_way_at_half_the_fade_time_and_done_at_its_end()
    {
        var (t, anim, arm) = Rig();
        using var _ = t;
        anim.CrossFade("high", 0.3f);
        Assert.Equal("high", anim.CurrentState);
        t.Frames(9);                                   // 0.15 s
        Assert.Equal(0.5f, anim.FadeWeight, 3);
        Assert.Equal(5f, arm.LocalPosition.X, 2);
        // Rotations meet the shorter way, through 0°, never through 180°.
        var yaw = VectorMath.ToEuler(arm.LocalRotation).Y;
        // Both ends of the circle are accepted because rounding may leave the half-way turn just
        // above 0° or just below 360°.
        Assert.True(yaw < 0.5f || yaw > 359.5f, $"half-way yaw {yaw}");
        t.Frames(9);
        Assert.Equal(1f, anim.FadeWeight);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
        Assert.Equal(10f, VectorMath.ToEuler(arm.LocalRotation).Y, 1);
    }

    [Fact]
    public void Cross_fade_to_the_playing_state_keeps_it_going_and_an_ended_clip_starts_again()
    {
        var (t, anim, _) = Rig();
        using var disposed = t;
        anim.CrossFade("high");
        t.Frames(30);
        float at = anim.ClipTime("high");
        anim.CrossFade("high");                        // still playing: nothing changes
        Assert.Equal(at, anim.ClipTime("high"));
        // With the 30 frames before, this makes 70 frames, about 1.17 s.
        t.Frames(40);                                  // past its 1 s end
        Assert.False(anim.IsPlaying());
        anim.CrossFade("high");
        Assert.True(anim.IsPlaying("high"));
        // No frame has run since the restart, so the time is exactly 0.
        Assert.Equal(0f, anim.ClipTime("high"));
        Assert.Equal(1f, anim.ClipLength("high"));
    }
}

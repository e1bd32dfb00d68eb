/*
 * Drives a widget's position through an Animator with three states, to check that bool parameters
 * pick the state and that the clip of that state moves the widget. Transitions are taken while
 * frames run, so each SetBool is followed by frames before the state is read, whereas Play
 * switches at once.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class AnimatorTests
{
    [Fact]
    public void Bool_parameters_drive_the_pointer_through_its_states()
    {
        using var f = new UiFixture();
        var cursor = Widgets.Rect(f.Gui, "help_cursor", Anchor.Center);
        var build = new AnimationClip("build", loop: true).Add("", AnimatedProperty.AnchoredPosition, (0, new Vector3(0, 0, 0)), (1, new Vector3(100, 0, 0)));
        var destroy = new AnimationClip("destroy").Add("", AnimatedProperty.AnchoredPosition, (0, new Vector3(0, 50, 0)), (0.5f, new Vector3(0, 150, 0)));
        var anim = new Animator();
        // "idle" has no clip and is the state the animator starts in; "*" stands for any source
        // state.
        anim.AddState("idle", null).AddState("build", build).AddState("destroy", destroy)
            .AddTransition("*", "destroy", "destroy").AddTransition("idle", "build", "build");
        cursor.GameObject.AddComponent(anim);
        f.Frames();
        Assert.Equal("idle", anim.CurrentState);

        anim.SetBool("build", true);
        f.Frames(30);                    // enters "build" in the first of these frames
        Assert.Equal("build", anim.CurrentState);
        // Halfway through the one-second clip, x is halfway between 0 and 100.
        Assert.Equal(50, cursor.AnchoredPosition.X, 0);

        anim.SetBool("destroy", true);   // wins over "build" from any state
        f.Frames(61);
        Assert.Equal("destroy", anim.CurrentState);
        // The clip lasts 0.5 s and does not loop, so its last key is held. The "build" bool is
        // still set but must not pull the state back.
        Assert.Equal(new Vector2(0, 150), cursor.AnchoredPosition);
        Assert.False(anim.IsPlaying());   // a clip that plays once has ended

        anim.Play("build");
        Assert.True(anim.IsPlaying("build"));
    }
}

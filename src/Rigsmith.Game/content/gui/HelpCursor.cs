using System.Numerics;
using Rigsmith.Engine;
using static Rigsmith.Game.Content.Gui.GuiStyle;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The tutorial's pointer: a hand that shows where to touch. Its animator starts by sweeping along
/// the palette, goes to the build button when "build" turns true and to the mode button when
/// "destroy" turns true.
/// </summary>
internal static class HelpCursor
{
    public static GameObject Create(GameObject gui)
    {
        var holder = Widgets.Fill(gui, "help_cursor").GameObject;
        var hand = Widgets.Label(holder, "hand", "☝", Anchor.BottomLeft, new Vector2(120, 300), new Vector2(90, 90), 72, Accent);
        hand.RaycastTarget = false;

        var scrollClip = new AnimationClip("scroll", loop: true)
            .Add("hand", AnimatedProperty.AnchoredPosition, (0f, new Vector3(150, 180, 0)), (1.2f, new Vector3(150, 520, 0)), (2.4f, new Vector3(150, 180, 0)));
        var buildClip = new AnimationClip("build", loop: true)
            .Add("hand", AnimatedProperty.AnchoredPosition, (0f, new Vector3(90, 560, 0)), (0.6f, new Vector3(90, 540, 0)),
                (1.8f, new Vector3(1150, 40, 0)), (2.6f, new Vector3(1150, 40, 0)));
        var destroyClip = new AnimationClip("destroy", loop: true)
            .Add("hand", AnimatedProperty.AnchoredPosition, (0f, new Vector3(1150, 130, 0)), (0.8f, new Vector3(1150, 130, 0)),
                (1.6f, new Vector3(640, 330, 0)), (2.2f, new Vector3(640, 330, 0)), (3.0f, new Vector3(1150, 40, 0)), (3.6f, new Vector3(1150, 40, 0)));

        var animator = holder.AddComponent<Animator>();
        animator.AddState("scroll", scrollClip).AddState("build", buildClip).AddState("destroy", destroyClip);
        animator.AddTransition("scroll", "build", "build").AddTransition("build", "destroy", "destroy").AddTransition("scroll", "destroy", "destroy");
        animator.DefaultState = "scroll";
        holder.SetActive(false);
        return holder;
    }
}

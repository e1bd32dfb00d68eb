using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>
/// The enemy's clips, shared by every variant. Angles are local Euler degrees of the pivots of
/// <see cref="EnemyLook"/>: a negative x swings a hanging limb forward, a positive x leans the
/// body forward. Locomotion and idle loop; attacks and deaths play once (an attack is over when
/// no clip plays). Each attack lands its blow at half its length, where its swing comes down.
/// </summary>
public static class EnemyClips
{
    private const string Body = "body", Head = "body/head", ArmR = "body/arm_r", ArmL = "body/arm_l", LegR = "body/leg_r", LegL = "body/leg_l";
    private static readonly Vector3 Hip = new(0, EnemyLook.HipHeight, 0);

    private static AnimationClip[]? all;

    /// <summary>Every clip, named as in <see cref="Clips.All"/>.</summary>
    public static AnimationClip[] All => all ??= [Idle(), Gait(Clips.Walk, 1.0f, 25, 20, 0, 0.025f), Gait(Clips.Run, 0.62f, 42, 38, 10, 0.05f),
        Gait(Clips.RunFast, 0.44f, 58, 55, 20, 0.07f), Attack1(), Attack2(), AttackDouble(), AttackSpecial(), Shot(), Death2(), Death3()];

    /// <summary>An animator with every clip as a state, starting idle.</summary>
    public static Animator Animator()
    {
        var a = new Animator { DefaultFadeSeconds = 0.2f };
        foreach (var c in All) a.AddState(c.Name, c);
        a.DefaultState = Clips.Idle;
        return a;
    }

    private static (float, Vector3) K(float t, float x, float y = 0, float z = 0) => (t, new Vector3(x, y, z));

    private static AnimationClip Idle() => new AnimationClip(Clips.Idle, loop: true)
        .Add(Body, AnimatedProperty.LocalPosition, (0, Hip), (1, Hip - new Vector3(0, 0.02f, 0)), (2, Hip))
        .Add(Head, AnimatedProperty.LocalEuler, K(0, 0, -12), K(1, 4, 12), K(2, 0, -12))
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -15, 0, 5), K(1, -22, 0, 8), K(2, -15, 0, 5))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5, 0, -6), K(1, -8, 0, -9), K(2, -5, 0, -6))
        .Add(LegR, AnimatedProperty.LocalEuler, K(0, 0), K(2, 0))
        .Add(LegL, AnimatedProperty.LocalEuler, K(0, 0), K(2, 0))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(2, 0));

    // A stride: legs swing by ±legs degrees, the free arm against them, the body leans forward
    // and bobs twice per cycle.
    private static AnimationClip Gait(string name, float cycle, float legs, float arms, float lean, float bob)
    {
        float h = cycle / 2, q = cycle / 4;
        return new AnimationClip(name, loop: true)
            .Add(LegR, AnimatedProperty.LocalEuler, K(0, -legs), K(h, legs), K(cycle, -legs))
            .Add(LegL, AnimatedProperty.LocalEuler, K(0, legs), K(h, -legs), K(cycle, legs))
            .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -arms), K(h, arms), K(cycle, -arms))
            .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20 + arms * 0.4f, 0, 6), K(h, -20 - arms * 0.4f, 0, 6), K(cycle, -20 + arms * 0.4f, 0, 6))
            .Add(Body, AnimatedProperty.LocalEuler, K(0, lean), K(cycle, lean))
            .Add(Body, AnimatedProperty.LocalPosition, (0, Hip), (q, Hip + new Vector3(0, bob, 0)), (h, Hip), (h + q, Hip + new Vector3(0, bob, 0)), (cycle, Hip))
            .Add(Head, AnimatedProperty.LocalEuler, K(0, -lean * 0.5f), K(cycle, -lean * 0.5f));
    }

    // Overhead chop: wind up, bring it down at 0.45 s, recover.
    private static AnimationClip Attack1() => new AnimationClip(Clips.Attack1)
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.32f, -175, 0, 10), K(0.45f, -60), K(0.55f, -30), K(0.9f, -20))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.32f, -40, 0, -15), K(0.55f, 10), K(0.9f, -5))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.32f, -10), K(0.47f, 22), K(0.9f, 0))
        .Add(LegR, AnimatedProperty.LocalEuler, K(0, 0), K(0.45f, 12), K(0.9f, 0))
        .Add(LegL, AnimatedProperty.LocalEuler, K(0, 0), K(0.45f, -22), K(0.9f, 0));

    // A swipe from right to left across the front, through the middle at 0.4 s.
    private static AnimationClip Attack2() => new AnimationClip(Clips.Attack2)
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.28f, -90, 85), K(0.4f, -95, 0), K(0.52f, -90, -75), K(0.8f, -20))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.28f, 5, 35), K(0.52f, 12, -35), K(0.8f, 0))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.28f, -30, 0, -40), K(0.52f, 10), K(0.8f, -5));

    // Two chops, the second and harder one landing at 0.65 s.
    private static AnimationClip AttackDouble() => new AnimationClip(Clips.AttackDouble)
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.2f, -170), K(0.33f, -50), K(0.52f, -178, 0, 12), K(0.65f, -45), K(0.8f, -30), K(1.3f, -20))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.33f, -60), K(0.52f, -160, 0, -12), K(0.67f, -50), K(1.3f, -5))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.2f, -8), K(0.33f, 14), K(0.52f, -12), K(0.67f, 25), K(1.3f, 0));

    // A whirl: the arm out, one full turn on the spot with a hop, the blade passing in front at 0.7 s.
    private static AnimationClip AttackSpecial() => new AnimationClip(Clips.AttackSpecial)
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.25f, -80, 0, 70), K(1.1f, -80, 0, 70), K(1.4f, -20))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.25f, -20, 0, -60), K(1.1f, -20, 0, -60), K(1.4f, -5))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.3f, 0, -30), K(0.5f, 0, 60), K(0.7f, 0, 180), K(0.9f, 0, 300), K(1.1f, 0, 360), K(1.4f, 0, 360))
        .Add(Body, AnimatedProperty.LocalPosition, (0, Hip), (0.3f, Hip - new Vector3(0, 0.08f, 0)), (0.7f, Hip + new Vector3(0, 0.25f, 0)), (1.1f, Hip), (1.4f, Hip))
        .Add(LegR, AnimatedProperty.LocalEuler, K(0, 0), K(0.7f, -25), K(1.1f, 0))
        .Add(LegL, AnimatedProperty.LocalEuler, K(0, 0), K(0.7f, 15), K(1.1f, 0));

    // The archer raises the bow, draws, looses at 0.6 s and lowers it.
    private static AnimationClip Shot() => new AnimationClip(Clips.Shot)
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -10), K(0.25f, -90, 8), K(0.95f, -90, 8), K(1.2f, -10))
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -15), K(0.25f, -88, -28), K(0.58f, -80, 30), K(0.62f, -95, 55), K(0.95f, -95, 55), K(1.2f, -15))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.25f, 0, -20), K(0.95f, 0, -20), K(1.2f, 0))
        .Add(Head, AnimatedProperty.LocalEuler, K(0, 0), K(0.25f, 0, 18), K(0.95f, 0, 18), K(1.2f, 0));

    // Knocked over backwards, arms flung up; ends lying on its back.
    private static AnimationClip Death2() => new AnimationClip(Clips.Death2)
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.15f, -15), K(0.6f, -96), K(0.75f, -86), K(1.0f, -90))
        .Add(Body, AnimatedProperty.LocalPosition, (0, Hip), (0.6f, new Vector3(0, 0.2f, -0.5f)), (0.75f, new Vector3(0, 0.28f, -0.55f)), (1.0f, new Vector3(0, 0.2f, -0.55f)))
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.4f, -160, 0, 30), K(1.0f, -170, 0, 40))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.4f, -150, 0, -30), K(1.0f, -165, 0, -45))
        .Add(LegR, AnimatedProperty.LocalEuler, K(0, 0), K(0.5f, -30), K(1.0f, -10))
        .Add(LegL, AnimatedProperty.LocalEuler, K(0, 0), K(0.5f, -15), K(1.0f, 5));

    // Sinks to its knees and falls on its face.
    private static AnimationClip Death3() => new AnimationClip(Clips.Death3)
        .Add(Body, AnimatedProperty.LocalPosition, (0, Hip), (0.6f, new Vector3(0, 0.5f, 0)), (1.3f, new Vector3(0, 0.2f, 0.45f)), (1.5f, new Vector3(0, 0.18f, 0.5f)))
        .Add(Body, AnimatedProperty.LocalEuler, K(0, 0), K(0.6f, 15), K(1.3f, 88), K(1.5f, 90))
        .Add(LegR, AnimatedProperty.LocalEuler, K(0, 0), K(0.6f, -75), K(1.3f, -95), K(1.5f, -90))
        .Add(LegL, AnimatedProperty.LocalEuler, K(0, 0), K(0.6f, -80), K(1.3f, -95), K(1.5f, -90))
        .Add(ArmR, AnimatedProperty.LocalEuler, K(0, -20), K(0.6f, -40, 0, 10), K(1.3f, -150, 0, 15), K(1.5f, -160, 0, 15))
        .Add(ArmL, AnimatedProperty.LocalEuler, K(0, -5), K(0.6f, -35, 0, -10), K(1.3f, -150, 0, -15), K(1.5f, -160, 0, -15))
        .Add(Head, AnimatedProperty.LocalEuler, K(0, 0), K(0.6f, 30), K(1.5f, -20));
}

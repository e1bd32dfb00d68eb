using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// Works a crane of the yard as a player does, with the game's own keys held and tapped: J and L
/// to slew until the hook is over a point, K and I to let it down and wind it up, U to take hold
/// and let go.
/// </summary>
public sealed class CraneHand(MissionPlay m, string crane)
{
    private readonly Transform root = m.Rt.Objects.All().First(o => o.Name == crane && o.Transform.Parent is null).Transform;

    public CraneHook Hook => root.Find("crane_hook")!.GameObject.GetComponent<CraneHook>()!;

    public Vector3 HookAt => Hook.Transform.Position;

    private Vector3 Axis => root.Find("crane_turntable")!.Position;

    /// <summary>Bearing of a ground point from the crane's axis, degrees from +z towards +x.</summary>
    public float Bearing(Vector2 p) => MathF.Atan2(p.X - Axis.X, p.Y - Axis.Z) * VectorMath.Rad2Deg;

    public float HookBearing => Bearing(new Vector2(HookAt.X, HookAt.Z));

    /// <summary>Slews until the hook's bearing is within <paramref name="within"/> degrees of
    /// <paramref name="to"/>'s: holds the key that way while far, then taps it.</summary>
    public bool SlewTo(Vector2 to, float within = 1.5f, float seconds = 30)
    {
        var input = m.S.Input;
        for (int i = 0; i < seconds * 60; i++)
        {
            float error = Wrap(Bearing(to) - HookBearing);
            if (MathF.Abs(error) < within) { m.S.Frames(30); if (MathF.Abs(Wrap(Bearing(to) - HookBearing)) < within) return true; continue; }
            // J turns the jib from +z towards +x, L back.
            string key = error > 0 ? HarbourCrane.NegativeKey : HarbourCrane.PositiveKey;
            // Held for most of the way (the jib runs on a little once let go), then tapped.
            int frames = Math.Max(4, (int)(MathF.Abs(error) / 29f * 60 * 0.6f));
            input.SetKey(key, true);
            m.S.Frames(frames);
            input.SetKey(key, false);
            m.S.Frames(20);
            i += frames + 20;
        }
        return false;
    }

    /// <summary>Holds K (down) or I (up) until <paramref name="until"/> holds, the hook stops moving, or the time is up.</summary>
    public void Hoist(bool up, Func<bool>? until = null, float seconds = 15)
    {
        string key = up ? KeyTable.CraneHoist.Keys[0] : KeyTable.CraneHoist.Keys[1];
        m.S.Input.SetKey(key, true);
        float last = HookAt.Y;
        int still = 0;
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++)
        {
            m.S.Frames();
            still = MathF.Abs(HookAt.Y - last) < 0.002f ? still + 1 : 0;
            last = HookAt.Y;
            if (still > 20 && i > 30) break;
        }
        m.S.Input.SetKey(key, false);
        m.S.Frames(10);
    }

    /// <summary>Taps U.</summary>
    public void Grab()
    {
        m.S.Input.SetKey(KeyTable.CraneGrab.Keys[0], true);
        m.S.Frames();
        m.S.Input.SetKey(KeyTable.CraneGrab.Keys[0], false);
        m.S.Frames();
    }

    private static float Wrap(float degrees) => ((degrees % 360) + 540) % 360 - 180;
}

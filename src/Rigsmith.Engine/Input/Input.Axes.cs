namespace Rigsmith.Engine;

public sealed partial class Input
{
    /// <summary>Units per second a key axis moves towards its target (and back to 0 when released).</summary>
    public const float AxisSpeed = 3f;

    /// <summary>"Mouse X" / "Mouse Y" per pixel of mouse movement.</summary>
    public const float MouseAxisScale = 0.1f;

    private float horizontal, vertical;
    private readonly Dictionary<string, KeyAxisBinding> keyAxes = new(StringComparer.Ordinal);

    private sealed class KeyAxisBinding(string positive, string negative)
    {
        public readonly string Positive = positive, Negative = negative;
        public float Value;
    }

    /// <summary>
    /// Adds (or rebinds) a named axis driven by two keys: <paramref name="positiveKey"/> +1,
    /// <paramref name="negativeKey"/> -1 (names as for <see cref="GetKey"/>). It is smoothed like
    /// "Horizontal". The built-in names ("Horizontal", "Vertical" and the mouse axes) cannot be rebound.
    /// </summary>
    public void DefineAxis(string name, string positiveKey, string negativeKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(positiveKey);
        ArgumentException.ThrowIfNullOrEmpty(negativeKey);
        if (name is "Horizontal" or "Vertical" or "Mouse X" or "Mouse Y" or "Mouse ScrollWheel")
            throw new ArgumentException($"'{name}' is a built-in axis", nameof(name));
        keyAxes[name] = new KeyAxisBinding(positiveKey, negativeKey);
    }

    /// <summary>
    /// A named axis: "Horizontal" (right/d +1, left/a -1) and "Vertical" (up/w +1, down/s -1) move
    /// smoothly towards the keys' value at <see cref="AxisSpeed"/> per second and snap to 0 when
    /// the direction reverses; "Mouse X" / "Mouse Y" are the mouse movement times
    /// <see cref="MouseAxisScale"/>; "Mouse ScrollWheel" the wheel notches times 0.1; axes added
    /// with <see cref="DefineAxis"/> behave like "Horizontal". Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => mouseDelta.X * MouseAxisScale,
        "Mouse Y" => mouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => current.Scroll.Y * 0.1f,
        _ => keyAxes.TryGetValue(name, out var b) ? b.Value : 0f,
    };

    /// <summary>The keys' value of a named axis with no smoothing: -1, 0 or +1.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => KeyAxis(Key.Right, "d", Key.Left, "a"),
        "Vertical" => KeyAxis(Key.Up, "w", Key.Down, "s"),
        _ => keyAxes.TryGetValue(name, out var b) ? KeyAxis(b) : GetAxis(name),
    };

    private float KeyAxis(string pos1, string pos2, string neg1, string neg2)
        => (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);

    private float KeyAxis(KeyAxisBinding b) => (GetKey(b.Positive) ? 1f : 0f) - (GetKey(b.Negative) ? 1f : 0f);

    private void UpdateAxes(float dt)
    {
        horizontal = Approach(horizontal, GetAxisRaw("Horizontal"), dt);
        vertical = Approach(vertical, GetAxisRaw("Vertical"), dt);
        foreach (var b in keyAxes.Values) b.Value = Approach(b.Value, KeyAxis(b), dt);
    }

    private static float Approach(float value, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
        float step = AxisSpeed * dt;
        return value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
    }
}

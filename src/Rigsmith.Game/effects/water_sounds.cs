using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Effects;

/// <summary>
/// The vehicle and the water: a splash where the body or one of its floats drops through the
/// surface (louder the faster it falls), and the rush of a wake while it moves along the surface.
/// On the vehicle root; it watches the points listed in <see cref="points"/> (the root and its floats).
/// </summary>
public sealed class water_sounds : Behaviour
{
    public Rigidbody? body;

    public GameObject? water;

    public List<Transform> points = new();

    public AudioSource? wake;

    /// <summary>Falling slower than this into the water makes no splash, m/s.</summary>
    public const float SplashSpeed = 1.5f;

    /// <summary>Points this close to the surface (above or below) count as touching it, metres.</summary>
    public const float Band = 0.6f;

    [NonSerialized] private readonly List<float> lastHeight = new();
    [NonSerialized] private float wakeLevel;

    protected override void Start()
    {
        body ??= GetComponent<Rigidbody>();
        water ??= FindWithTag(GameTags.Water);
        wake = GameObject.AddComponent<AudioSource>();
        wake.Clip = Content.Sounds.Wake;
        wake.Loop = true;
        wake.SpatialBlend = 1;
        wake.MinDistance = 5;
        wake.Volume = 0;
        wake.Play();
    }

    protected override void FixedUpdate()
    {
        if (!water || !body || wake is null) return;
        float level = water.Transform.Position.Y;
        bool touching = false;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.GameObject) continue;
            float y = p.Position.Y;
            if (i >= lastHeight.Count) lastHeight.Add(y);
            float fall = (lastHeight[i] - y) / Runtime.FixedStep;
            if (lastHeight[i] >= level && y < level && fall > SplashSpeed) Splash(p.Position, fall);
            lastHeight[i] = y;
            touching |= MathF.Abs(y - level) < Band;
        }
        var v = body.Velocity;
        float along = touching ? new Vector2(v.X, v.Z).Length() : 0;
        wakeLevel += (Math.Clamp(along / 8, 0, 1) - wakeLevel) * 0.1f;
        wake.Volume = 0.8f * wakeLevel;
        wake.Pitch = 0.8f + 0.4f * wakeLevel;
    }

    private void Splash(Vector3 at, float fall) =>
        Sfx.PlayAt(Runtime, at, Content.Sounds.Splash, Math.Clamp(0.3f + fall / 8, 0, 1));
}

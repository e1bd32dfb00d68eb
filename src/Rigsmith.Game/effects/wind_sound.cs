using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>Air rushing past the view: silent while the vehicle stands or crawls, rising with its speed.</summary>
public sealed class wind_sound : Behaviour
{
    public AudioSource? aud;

    public Rigidbody? vehicle;

    /// <summary>Speeds (m/s) where the wind starts to be heard and where it is at its loudest.</summary>
    public float calm_speed = 4, gale_speed = 30;

    public float volume = 0.7f;

    [NonSerialized] private float level;

    protected override void Start()
    {
        aud = GameObject.AddComponent<AudioSource>();
        aud.Clip = Content.Sounds.Wind;
        aud.Loop = true;
        aud.Volume = 0;
        aud.Play();
    }

    protected override void Update()
    {
        if (aud is null) return;
        if (!vehicle) vehicle = FindWithTag(GameTags.Player)?.GetComponent<Rigidbody>();
        float speed = vehicle is { IsKinematic: false } ? vehicle.Velocity.Length() : 0;
        float target = Share(speed);
        level += (target - level) * (1 - MathF.Exp(-Time.DeltaTime * 3));
        aud.Volume = volume * level;
        aud.Pitch = 0.8f + 0.5f * level;
    }

    /// <summary>0 at or below the calm speed, 1 at the gale speed, curving up between.</summary>
    public float Share(float speed)
    {
        float t = Math.Clamp((speed - calm_speed) / (gale_speed - calm_speed), 0, 1);
        return MathF.Pow(t, 1.3f);
    }
}

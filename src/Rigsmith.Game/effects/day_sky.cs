using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Colours the sky, the fog and the sunlight by the wall clock, beside the sun that
/// <see cref="clock_light"/> turns: full daylight (the scene's own look) from mid-morning to late
/// afternoon, warm at dawn and dusk, a dim blue night in which the yard stays playable. The scene
/// look on creation is the daylight; the night and dusk colours are set in content.
/// </summary>
public sealed class day_sky : Behaviour
{
    public Color day_light, day_ambient, day_zenith, day_horizon;

    public Color night_light = new(0.30f, 0.36f, 0.55f);
    public Color night_ambient = new(0.20f, 0.22f, 0.32f);
    public Color night_zenith = new(0.03f, 0.05f, 0.13f);
    public Color night_horizon = new(0.12f, 0.15f, 0.25f);

    /// <summary>The glow of the low sun at dawn and dusk.</summary>
    public Color dusk_glow = new(1.0f, 0.55f, 0.30f);

    protected override void Awake()
    {
        var s = Runtime.Rendering.Settings;
        (day_light, day_ambient, day_zenith, day_horizon) = (s.LightColor, s.AmbientColor, s.SkyZenith, s.SkyHorizon);
    }

    protected override void Update()
    {
        var now = Runtime.Clock.Now;
        var (daylight, glow) = Daylight(now.Hour + now.Minute / 60f);
        var s = Runtime.Rendering.Settings;
        s.LightColor = Mix(Lerp(night_light, day_light, daylight), dusk_glow, glow * 0.5f);
        s.AmbientColor = Lerp(night_ambient, day_ambient, daylight);
        s.SkyZenith = Lerp(night_zenith, day_zenith, daylight);
        s.SkyHorizon = Mix(Lerp(night_horizon, day_horizon, daylight), dusk_glow, glow * 0.45f);
        s.FogColor = s.SkyHorizon;
    }

    /// <summary>
    /// How much of the day's light there is at <paramref name="hour"/> (0..24, fractions for
    /// minutes), 0 at night to 1 by day, and how strong the dawn or dusk glow is, 0..1. The sun
    /// stands highest at 13:00 and lowest at 1:00; it rises about 6:30 and sets about 19:30.
    /// </summary>
    public static (float daylight, float glow) Daylight(float hour)
    {
        float height = MathF.Cos((hour - 13) / 24 * MathF.Tau);
        float t = Math.Clamp((height + 0.3f) / 0.7f, 0, 1);
        float daylight = t * t * (3 - 2 * t);
        float glow = MathF.Exp(-MathF.Pow((height + 0.05f) / 0.22f, 2));
        return (daylight, glow);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static Color Mix(Color a, Color b, float t) => Lerp(a, b, Math.Clamp(t, 0, 1));
}

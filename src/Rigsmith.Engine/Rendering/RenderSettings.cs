using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>Scene-wide look: sun, ambient light, sky and fog. Set by the scene's builder.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (world). Default down and slightly forward-left.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color AmbientColor { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>Meshes throw shadows of the sun. Default true.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyZenith { get; set; } = new(0.25f, 0.45f, 0.80f);

    /// <summary>Sky colour at the horizon (and the default fog colour).</summary>
    public Color SkyHorizon { get; set; } = new(0.72f, 0.80f, 0.90f);

    /// <summary>Multiplies the whole sky (the sky material's colour). Default white.</summary>
    public Color SkyTint { get; set; } = Color.White;

    public bool Fog { get; set; } = true;

    /// <summary>Colour distant things fade to; set it near the tinted horizon so the ground melts into the sky.</summary>
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.90f);

    /// <summary>Exponential fog density per metre (0.03 halves visibility at 23 m). Default 0.01.</summary>
    public float FogDensity
    {
        get => fogDensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            fogDensity = value;
        }
    }

    private float fogDensity = 0.01f;
}

using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// On the view: below the water level the scene takes the underwater fog and sky tint and the water
/// surface is turned over so that it is seen from below; above it, the above-water fog as it is
/// now. The day's light changes that fog as the hours pass, so <see cref="up_color"/> and
/// <see cref="up_desteny"/> follow whatever else set the fog last, not only what the scene
/// started with. It runs after the frame's updates, so its underwater fog is the one drawn.
/// </summary>
public sealed class under_water : Behaviour
{
    /// <summary>The object tagged "water".</summary>
    public GameObject? water;

    /// <summary>Fog colour above water: the scene's, taken on creation.</summary>
    public Color up_color;

    /// <summary>Fog density above water: the scene's, taken on creation.</summary>
    public float up_desteny;

    /// <summary>Fog colour below water.</summary>
    public Color under_water_color = new(0.22f, 0.65f, 0.77f, 0.5f);

    /// <summary>Fog density below water, per metre.</summary>
    public float under_water_desteny = 0.03f;

    /// <summary>Sky tint above water; (0.5, 0.5, 0.5) leaves the sky as it is.</summary>
    public Color sky_color = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Sky tint below water.</summary>
    public Color underwater_color = new(0.2f, 0.4f, 0.45f, 0.5f);

    /// <summary>Water rotation above water (the water object's own on creation), Euler degrees.</summary>
    public Vector3 normal_angle;

    /// <summary>Water rotation below water: turned over, Euler degrees.</summary>
    public Vector3 under_water_angle = new(0, 0, 180);

    protected override void Awake()
    {
        water = FindWithTag(GameTags.Water);
        var look = Runtime.Rendering.Settings;
        up_color = look.FogColor;
        up_desteny = look.FogDensity;
        if (water is not null) normal_angle = VectorMath.ToEuler(water.Transform.Rotation);
    }

    /// <summary>
    /// True when <paramref name="point"/> is below the water's height and the water's surface is
    /// over it: height alone would make a view under the dry yard (beside the basin, lower than
    /// its surface) look as if it were under water. A water object without a surface mesh counts
    /// everywhere, as the height rule alone says.
    /// </summary>
    public static bool UnderTheWater(Vector3 point, GameObject water)
    {
        ArgumentNullException.ThrowIfNull(water);
        if (point.Y >= water.Transform.Position.Y) return false;
        if (water.GetComponent<MeshRenderer>()?.Mesh is not { } surface) return true;
        // The surface is turned over while the view is under it; its outline stays where it was.
        var local = water.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= MathF.Max(MathF.Abs(surface.BoundsMin.X), MathF.Abs(surface.BoundsMax.X))
            && local.Z >= surface.BoundsMin.Z && local.Z <= surface.BoundsMax.Z;
    }

    /// <summary>The sky multiplier for a tint: a tint of 0.5 grey is neutral, so it is doubled.</summary>
    public static Color SkyMultiplier(Color tint) => new(tint.R * 2, tint.G * 2, tint.B * 2, 1f);

    [NonSerialized] private bool wroteUnder;
    [NonSerialized] private Color writtenColor;
    [NonSerialized] private float writtenDensity;

    protected override void LateUpdate()
    {
        if (!water) return;
        var look = Runtime.Rendering.Settings;
        bool below = UnderTheWater(Transform.Position, water);
        // The fog is someone else's (the scene's, the day's) unless it is still what was written here.
        bool ours = wroteUnder && look.FogColor == writtenColor && look.FogDensity == writtenDensity;
        if (!ours)
        {
            up_color = look.FogColor;
            up_desteny = look.FogDensity;
        }
        look.FogColor = below ? under_water_color : up_color;
        look.FogDensity = below ? under_water_desteny : up_desteny;
        wroteUnder = below;
        writtenColor = look.FogColor;
        writtenDensity = look.FogDensity;
        water.Transform.Rotation = VectorMath.FromEuler(below ? under_water_angle : normal_angle);
        look.SkyTint = SkyMultiplier(below ? underwater_color : sky_color);
    }
}

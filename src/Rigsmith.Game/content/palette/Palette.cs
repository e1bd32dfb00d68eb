using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Content.Palette;

/// <summary>The builder's palette: part templates in palette order, with their previews and pictures.</summary>
public static class Palette
{
    /// <summary>Every part template, dressed, in palette order.</summary>
    public static GameObject[] Parts() =>
    [
        PartLooks.Dress(Block.Create()),
        PartLooks.Dress(BlockParts.HalfBlock()),
        PartLooks.Dress(BlockParts.SmallBlock()),
        PartLooks.Dress(BlockParts.Beam()),
        PartLooks.Dress(BlockParts.Plate()),
        PartLooks.Dress(BlockParts.Wedge()),
        PartLooks.Dress(Wheels.Small()),
        PartLooks.Dress(Wheels.Big()),
        PartLooks.Dress(HingeRotors.SteeringHinge(), new Color(0.30f, 0.55f, 0.85f)),
        PartLooks.Dress(HingeRotors.MotorHub(), new Color(0.30f, 0.55f, 0.85f)),
        PartLooks.Dress(HingeRotors.FanHub(), new Color(0.30f, 0.55f, 0.85f)),
        PartLooks.Dress(HingeRotors.LightRotor(), new Color(0.30f, 0.55f, 0.85f)),
        PartLooks.Dress(DriveRotors.Servo(), new Color(0.55f, 0.40f, 0.80f)),
        PartLooks.Dress(DriveRotors.Piston(), new Color(0.55f, 0.40f, 0.80f)),
        PartLooks.Dress(Gimbal.Create(), new Color(0.55f, 0.40f, 0.80f)),
        PartLooks.Dress(SpringPart.Create(), new Color(0.75f, 0.78f, 0.80f)),
    ];

    /// <summary>Fills the builder's palette and asks the renderer for a picture of each part.</summary>
    public static void Fill(Runtime rt, Builder.constructor builder)
    {
        var parts = Parts();
        builder.objs = parts;
        builder.objs_prewievs = parts.Select(Previews.For).ToArray();
        foreach (var p in parts)
            if (p.GetComponent<menu_image>() is { } entry) entry.img = rt.Rendering.RequestPreview(p, 128);
    }
}

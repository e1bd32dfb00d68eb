using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// A screen-overlay canvas: the root of a widget tree (the object tagged "GUI"). Layouts are made
/// for a 1280 x 720 reference screen; other screens scale units to pixels by the width ratio, the
/// height ratio, or (by default) halfway between them on a log scale.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280, DefaultReferenceHeight = 720;

    public Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>0 follows the width ratio, 1 the height ratio. Default 0.5.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in this order (higher on top); ties keep the scene order. Default 0.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1;
        float lw = MathF.Log(screen.X / ReferenceResolution.X), lh = MathF.Log(screen.Y / ReferenceResolution.Y);
        return MathF.Exp(lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0, 1));
    }

    /// <summary>The frame of the whole canvas: the screen, in canvas units, pivot at the centre.</summary>
    internal UiFrame FrameFor(Vector2 screen)
    {
        float s = ScaleFor(screen);
        var size = screen / s;
        return new UiFrame(screen / 2, new Vector2(s, s), new UiRect(-size / 2, size));
    }

    internal override void OnSceneEnter() => Runtime.Ui.Add(this);

    internal override void OnSceneExit() => gameObject?.Runtime?.Ui.Remove(this);
}

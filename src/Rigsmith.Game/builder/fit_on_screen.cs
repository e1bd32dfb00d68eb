using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// Keeps a window inside the screen: laid out for a wide screen, a window can be wider than a
/// 5:4 or 4:3 one (the canvas follows the height there too), and its frame and outer buttons
/// would be cut. While it is shown it is drawn smaller, as a whole, just enough to fit with a
/// margin; on screens it fits it keeps its own size.
/// </summary>
public sealed class fit_on_screen : Behaviour
{
    /// <summary>Room kept between the window and the screen's edges, canvas units.</summary>
    public float margin = 12;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var room = rect.ParentSize - new Vector2(2 * margin);
        var size = rect.SizeDelta;
        float s = size.X <= 0 || size.Y <= 0 ? 1 : MathF.Min(1, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (s <= 0) return;
        var scale = new Vector3(s, s, 1);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}

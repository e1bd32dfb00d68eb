using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// The services' own screen layer: a canvas above every game window that survives scene loads,
/// so a question asked over the loading screen is still there when the game scene opens. It is
/// not tagged "GUI": the game's look-ups never find it. Each window on it covers the screen with a
/// backdrop that takes every press, so nothing behind it answers while it is open.
/// </summary>
internal sealed class ServiceOverlay(Runtime runtime)
{
    public const string Name = "services";

    /// <summary>Above the game's canvases (sort order 0).</summary>
    public const int SortOrder = 1000;

    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.78f);
    public static readonly Color WindowBack = new(0.10f, 0.12f, 0.16f, 1f);
    public static readonly Color Border = new(0.95f, 0.70f, 0.20f, 1f);
    public static readonly Color ButtonBack = new(0.22f, 0.27f, 0.34f, 1f);
    public static readonly Color Go = new(0.20f, 0.62f, 0.32f, 1f);
    public static readonly Color TextLight = new(0.95f, 0.96f, 0.98f, 1f);

    private GameObject? root;

    public Runtime Runtime => runtime;

    /// <summary>The layer's root (made on first use, again if something destroyed it).</summary>
    public GameObject Root
    {
        get
        {
            if (root is { Exists: true }) return root;
            root = Widgets.Root(runtime, Name, SortOrder).GameObject;
            root.Tag = Tags.Untagged;
            runtime.DontDestroyOnLoad(root);
            return root;
        }
    }

    /// <summary>A hidden full-screen backdrop named <paramref name="name"/> holding a centred window.</summary>
    public (GameObject screen, GameObject window) Window(string name, Vector2 size, Color? backdrop = null)
    {
        var screen = Widgets.Panel(Root, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, backdrop ?? Backdrop).GameObject;
        var w = Widgets.Panel(screen, "window", Anchor.Center, Vector2.Zero, size, WindowBack, null, 14);
        w.BorderWidth = 2;
        w.BorderColor = Border;
        screen.SetActive(false);
        return (screen, w.GameObject);
    }

    public static Text Label(GameObject parent, string name, string text, Anchor anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.MiddleCenter)
        => Widgets.Label(parent, name, text, anchor, position, size, fontSize, TextLight, align);

    public static Button Button(GameObject parent, string name, string label, Anchor anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var b = Widgets.Button(parent, name, label, anchor, position, size, color, 24, null, TextLight);
        b.OnClick.AddListener(onClick);
        return b;
    }
}

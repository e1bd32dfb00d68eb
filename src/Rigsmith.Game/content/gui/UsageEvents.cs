using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The controls that report to the usage reporter, by path under the interface root: each click
/// sets the reporter's action name and sends the control's label (category "Game").
/// </summary>
public static class UsageEvents
{
    public const string Menu = "menu", Play = "play";

    /// <summary>(control path, action name, label).</summary>
    public static readonly (string path, string action, string label)[] Controls =
    [
        (GuiPaths.Play, Play, "start"),
        (GuiPaths.ToBuilder, Play, "back"),
        (GuiPaths.MenuButton, Menu, "open"),
        .. new[] { "save", "load", "share", "site", "community", "rate", "privacy", "quit", "close" }
            .Select(item => (GuiPaths.Menu + GuiPaths.Slash + item, Menu, item)),
    ];

    /// <summary>Binds every control of <see cref="Controls"/> under <paramref name="gui"/> to the
    /// running game's reporter (which may live on from an earlier scene).</summary>
    public static void Bind(GameObject gui)
    {
        foreach (var (path, action, label) in Controls)
        {
            var button = gui.Transform.Find(path)?.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException($"usage events: no button at '{path}'");
            button.OnClick.Bind(button, b =>
            {
                if (analitics.Of(b.Runtime) is not { } reporter) return;
                reporter.SetCat(action);
                reporter.SendEvent(label);
            });
        }
    }
}

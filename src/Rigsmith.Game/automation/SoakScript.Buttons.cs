using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Gui;

namespace Rigsmith.Game.Automation;

public sealed partial class SoakScript
{
    private static readonly string[] FreeKeys = ["x", "z", "c", "v", "1", "2", "3"];

    public int ButtonsMade { get; private set; }

    /// <summary>Objects of the custom buttons on the play-controls panel (they are no vehicle objects).</summary>
    public int CustomButtonObjects =>
        Builder is { } b ? b.CustomButtons().Sum(c => CountTree(c.Transform)) : 0;

    /// <summary>Through the choice window: place a button, pick a piece in sight (or cancel when
    /// none is), flip it now and then, give it an icon and sometimes a key.</summary>
    private IEnumerable<string> MakeButton()
    {
        yield return "click " + GuiPaths.CosControl;
        yield return "click " + GuiPaths.ControlsQ + "/make";
        yield return "wait 0.1";
        if (Builder?.state != BuilderState.CreateButton) yield break;
        if (FreePixel() is not { } p) { yield return "click " + GuiPaths.CreateButton + "/cancel"; yield break; }
        yield return $"tap {Px(p.X)} {Px(p.Y)}";
        yield return "click " + GuiPaths.CreateButtonReady;
        yield return "wait 0.1";
        if (Builder?.state != BuilderState.AddObjsToButton) yield break;   // left to the state's own way out
        var pieces = new List<GameObject>();
        if (Vehicle is { } v)
            Collect(v.Transform, o => o.Name is ObjectNames.Owheel or ObjectNames.Turbina && o.Parent is { } part
                && PartCatalog.Find(part.Name)?.Binding is not null && o.ActiveInHierarchy && InSight(o), pieces);
        if (pieces.Count == 0) { yield return "click " + GuiPaths.CreateButtonSelectObj + "/cancel"; yield break; }
        var piece = pieces[random.Index(pieces.Count)];
        yield return "tap-object " + ObjectPath.Of(piece);
        yield return "click " + GuiPaths.CreateButtonSelectObj + "/ready";
        yield return "wait 0.1";
        if (Builder?.state != BuilderState.ChangeObjsRotation) yield break;
        if (random.Value < 0.5f && piece.Name == ObjectNames.Owheel && InSight(piece)) yield return "tap-object " + ObjectPath.Of(piece);
        yield return "click " + GuiPaths.CreateButtonRotObj + "/ready";
        if (random.Value < 0.5f)
        {
            yield return "click " + GuiPaths.IcoKey;
            yield return "key " + FreeKeys[random.Index(FreeKeys.Length)];
            yield return "wait 0.1";
            // The key may be another button's: the question is answered either way.
            if (Builder?.question is { ActiveSelf: true }) yield return random.Value < 0.5f ? "click ask/yes" : "click ask/no";
        }
        yield return $"click {GuiPaths.CreateButtonIco}/icons/ico{random.Index(ButtonEditWindows.IconCount)}";
        yield return "wait 0.1";
        ButtonsMade++;
    }

    /// <summary>The delete step: press one of the buttons now and then, and leave.</summary>
    private IEnumerable<string> DeleteButtons()
    {
        yield return "click " + GuiPaths.CosControl;
        yield return "click " + GuiPaths.ControlsQ + "/delete";
        yield return "wait 0.1";
        if (Builder?.state != BuilderState.DeleteButton) yield break;
        var buttons = Builder?.CustomButtons().ToList() ?? [];
        if (buttons.Count > 0 && random.Value < 0.5f)
        {
            var path = GuiPaths.Controls + "/" + buttons[random.Index(buttons.Count)].GameObject.Name;
            if (Clickable(path)) yield return "click " + path;
        }
        yield return "click " + GuiPaths.DestroyButtonHelp + "/ready";
        yield return "wait 0.1";
    }

    /// <summary>A step of button editing left open: its own way out.</summary>
    private IEnumerable<string> LeaveButtonEditing(string state) => state switch
    {
        BuilderState.ControlsQ => ["click " + GuiPaths.ControlsQ + "/cancel", "wait 0.1"],
        BuilderState.DeleteButton => ["click " + GuiPaths.DestroyButtonHelp + "/ready", "wait 0.1"],
        _ => ["key escape", "wait 0.1"],
    };
}

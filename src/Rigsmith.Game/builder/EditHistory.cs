using Rigsmith.Game.Records;

namespace Rigsmith.Game.Builder;

/// <summary>
/// One vehicle edit that can be taken back. A part put on or taken off is kept as the record of
/// its subtree (the vehicle record of the part and everything on it, in list order, with world
/// poses) and where it hangs: the part index of its owner and its place among the owner's
/// children. A loaded vehicle is kept as the records of the whole vehicle before and after. Every
/// step keeps the custom buttons before and after, so their bindings come back with the parts.
/// </summary>
internal sealed class EditStep
{
    /// <summary>True when the edit put the subtree on (placing), false when it took it off (erasing).</summary>
    public bool PutOn;

    /// <summary>Part index of the subtree's top part while it is on the vehicle, its name, and the
    /// part index and name of the object it hangs under.</summary>
    public int At, Owner;
    public string TopName = "", OwnerName = "";

    /// <summary>Place of the top part among its owner's children.</summary>
    public int Sibling;

    /// <summary>The subtree, or null for a whole-vehicle step.</summary>
    public machine? Subtree;

    /// <summary>The whole vehicle before and after, for a load.</summary>
    public machine? Before, After;

    /// <summary>The custom buttons before and after the edit.</summary>
    public ButtonsState ButtonsBefore = ButtonsState.None, ButtonsAfter = ButtonsState.None;
}

/// <summary>The custom buttons of the vehicle as records (their own arrays copied) and the
/// keyboard key of each, in panel order.</summary>
internal sealed record ButtonsState(CustomButton[] Records, string[] Keys)
{
    public static readonly ButtonsState None = new([], []);
}

/// <summary>
/// The builder's undo and redo lists: in memory only, at most <see cref="Limit"/> steps (the
/// oldest go first), the redo list emptied by every new edit.
/// </summary>
internal sealed class EditHistory
{
    /// <summary>Most steps kept.</summary>
    public const int Limit = 200;

    private readonly LinkedList<EditStep> undo = new();
    private readonly Stack<EditStep> redo = new();

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    /// <summary>A new edit: it can be undone, and what was undone before can no longer be redone.</summary>
    public void Record(EditStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        redo.Clear();
        Push(step);
    }

    /// <summary>The step to undo, taken off the list, or null.</summary>
    public EditStep? TakeUndo()
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        return last.Value;
    }

    /// <summary>The step to redo, taken off the list, or null.</summary>
    public EditStep? TakeRedo() => redo.TryPop(out var s) ? s : null;

    /// <summary>An undone step, ready to be redone.</summary>
    public void Undone(EditStep step) => redo.Push(step);

    /// <summary>A redone step, ready to be undone again (the redo list stays).</summary>
    public void Redone(EditStep step) => Push(step);

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private void Push(EditStep step)
    {
        undo.AddLast(step);
        if (undo.Count > Limit) undo.RemoveFirst();
    }

    /// <summary>Copies of button records, so later changes to a button's own arrays leave the step as it was.</summary>
    public static CustomButton[] Copy(IEnumerable<CustomButton> buttons) => buttons.Select(b => new CustomButton
    {
        pos_x = b.pos_x,
        pos_y = b.pos_y,
        objs_indexies = (int[]?)b.objs_indexies?.Clone(),
        directs = (int[]?)b.directs?.Clone(),
        ico = b.ico,
    }).ToArray();
}

using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    private readonly EditHistory history = new();

    /// <summary>Steps that can be undone and redone now.</summary>
    public int UndoSteps => history.UndoCount;
    public int RedoSteps => history.RedoCount;

    /// <summary>Ctrl+Z and the panel's undo: takes back the last vehicle edit.</summary>
    public void Undo() => Step(back: true);

    /// <summary>Ctrl+Y, Ctrl+Shift+Z and the panel's redo: does again the last undone edit.</summary>
    public void Redo() => Step(back: false);

    private void Step(bool back)
    {
        if (state is not (BuilderState.Constructor or BuilderState.Destroy) || !root_obj) return;
        var step = back ? history.TakeUndo() : history.TakeRedo();
        if (step is null)
        {
            Hint(back ? TextIds.NothingToUndo : TextIds.NothingToRedo);
            return;
        }
        // The preview's anchor or the marked part may be among what changes: both are let go.
        if (temp_obj && state == BuilderState.Constructor) Destroy(temp_obj);
        ClearPaint();
        renders = null;
        temp_obj = null;
        temp_hit_obj = null;
        ShowHover(null);

        if (!Apply(step, forward: !back))
        {
            // The vehicle no longer has what the step hangs on: the step is dropped, nothing changes.
            Hint(TextIds.StepSkipped);
            return;
        }
        if (back) history.Undone(step);
        else history.Redone(step);
        bool putOn = step.Subtree is null || step.PutOn != back;
        aud?.PlayOneShot(putOn ? Content.Sounds.PlaceClick : Content.Sounds.EraseCrunch);
    }

    private bool Apply(EditStep step, bool forward)
    {
        if (step.Subtree is { } subtree)
        {
            bool ok = step.PutOn == forward ? PutBack(step, subtree) : TakeOff(step);
            if (!ok) return false;
        }
        else if ((forward ? step.After : step.Before) is { } whole) RebuildNow(whole);
        RestoreButtons(forward ? step.ButtonsAfter : step.ButtonsBefore);
        return true;
    }

    private bool TakeOff(EditStep step)
    {
        var list = PartTree.List(root_obj!.Transform);
        if ((uint)step.At >= (uint)list.Count || (uint)step.Owner >= (uint)list.Count) return false;
        var top = list[step.At];
        if (top.GameObject.Name != step.TopName || top.Parent != list[step.Owner]) return false;
        Destroy(top.GameObject);
        return true;
    }

    private bool PutBack(EditStep step, machine subtree)
    {
        var list = PartTree.List(root_obj!.Transform);
        if ((uint)step.Owner >= (uint)list.Count) return false;
        var owner = list[step.Owner];
        if (owner.GameObject.Name != step.OwnerName || step.Sibling > owner.ChildCount) return false;
        if (!Array.Exists(objs, o => o.Name == step.TopName)) return false;
        var spawn = SpawnParts(subtree, null, owner, 0);
        while (spawn.MoveNext()) { }
        if (!spawnedTop) return false;
        spawnedTop!.Transform.SetSiblingIndex(step.Sibling);
        return true;
    }

    /// <summary>Removes the parts on the root; its anchors and its own look stay.</summary>
    private void RemovePartsOfRoot()
    {
        foreach (var child in root_obj!.Transform.Children.ToArray())
            if (child.GameObject.Name != ObjectNames.Joint && child.GameObject.GetComponent<Parts.obj_tupe>() is not null)
                Destroy(child.GameObject);
    }

    /// <summary>Replaces the vehicle by <paramref name="record"/> at once (no part per frame).</summary>
    private void RebuildNow(machine record)
    {
        loadedPoses.Clear();
        RemovePartsOfRoot();
        var spawn = SpawnParts(record, root_obj!.Transform, root_obj.Transform, 0);
        while (spawn.MoveNext()) { }
        all_transforms = null;
    }

    private void RestoreButtons(ButtonsState buttons)
    {
        var records = buttons.Records;
        RebuildCustomButtons(new machine { custom_buttons_count = records.Length, buttons = records.Length == 0 ? null : EditHistory.Copy(records) });
        int i = 0;
        foreach (var b in CustomButtons())
            if (i < buttons.Keys.Length) b.SetKey(buttons.Keys[i++]);
    }

    // The top part the last spawn made (the first part of a subtree record).
    [NonSerialized] private GameObject? spawnedTop;

    // The spawn was cut short: the vehicle or the part being placed went away meanwhile.
    [NonSerialized] private bool spawnCut;

    /// <summary>
    /// Spawns one palette template per entry of <paramref name="record"/> that names one, in list
    /// order, at the entry's world pose. With <paramref name="listRoot"/> given (a whole vehicle,
    /// entry 0 being that root) entry k goes under the object the tree listed from there has at
    /// <c>chaild_of[k]</c>; without it (a subtree) the first part goes under
    /// <paramref name="owner"/> and the tree is listed from that part. With a
    /// <paramref name="wait"/> it waits that long after each spawn.
    /// </summary>
    private IEnumerator SpawnParts(machine record, Transform? listRoot, Transform owner, float wait)
    {
        spawnedTop = null;
        spawnCut = false;
        var list = listRoot is null ? null : new VehicleListing(listRoot);
        // The entries right after a rebuilt part are its own pieces, which came with it: a piece
        // that shares a part's name (a rotor's "blade" and the blade weapon) is no part to add.
        int ownPiecesEnd = 0;
        for (int o = 0; o < record.obj_count; o++)
        {
            if (o < ownPiecesEnd) continue;
            foreach (var template in objs)
            {
                if (template.Name != record.object_tupe[o]) continue;
                ownPiecesEnd = Math.Max(ownPiecesEnd, o + template.Transform.ListActiveDepthFirst().Count);
                temp_obj = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                if (wait > 0)
                {
                    yield return Wait.Seconds(wait);
                    if (!root_obj || !temp_obj || !owner.GameObject) { spawnCut = true; yield break; }
                }
                temp_obj.Name = template.Name;
                temp_obj.Transform.Position = new(record.obj_pos_x[o], record.obj_pos_y[o], record.obj_pos_z[o]);
                temp_obj.Transform.EulerAngles = new(record.obj_rot_x[o], record.obj_rot_y[o], record.obj_rot_z[o]);
                Transform parent = owner;
                if (list is not null)
                {
                    var listed = list.Current();
                    int p = record.chaild_of[o];
                    if ((uint)p < (uint)listed.Count) parent = listed[p];
                }
                temp_obj.Transform.SetParent(parent, keepWorldPose: true);
                if (list is null) list = new VehicleListing(temp_obj.Transform);
                else list.Attached(temp_obj.Transform, parent);
                spawnedTop ??= temp_obj;
                temp_obj = null;
            }
        }
    }

    // ---- recording ----------------------------------------------------------------------------

    private ButtonsState ButtonsNow()
        => game_gui is null ? ButtonsState.None
            : new(EditHistory.Copy(MachineFill.ButtonsOn(game_gui.Transform)), CustomButtons().Select(b => b.key).ToArray());

    /// <summary>The step of putting on or taking off <paramref name="top"/>, as it stands now on
    /// the vehicle (its custom buttons after are filled in once the edit is done); null when it is
    /// no part the palette could bring back.</summary>
    private EditStep? SubtreeStep(GameObject top, bool putOn, ButtonsState buttonsBefore)
    {
        if (!root_obj || top.Transform.Parent is not { } owner || !Array.Exists(objs, o => o.Name == top.Name)) return null;
        var list = PartTree.List(root_obj.Transform);
        int at = list.IndexOf(top.Transform), ownerAt = list.IndexOf(owner);
        if (at < 0 || ownerAt < 0) return null;
        return new EditStep
        {
            PutOn = putOn,
            At = at,
            Owner = ownerAt,
            TopName = top.Name,
            OwnerName = owner.GameObject.Name,
            Sibling = top.Transform.GetSiblingIndex(),
            Subtree = MachineFill.FromPartTree(top.Transform, (IReadOnlyList<CustomButton>?)null),
            ButtonsBefore = buttonsBefore,
        };
    }

    private void Recorded(EditStep? step)
    {
        if (step is null) return;
        step.ButtonsAfter = ButtonsNow();
        history.Record(step);
    }

    // The custom buttons as they were when making or deleting buttons began.
    [NonSerialized] private ButtonsState? buttonsBeforeEditing;

    /// <summary>Making or deleting custom buttons begins: what they are now is kept for undo.</summary>
    private void ButtonEditingBegins() => buttonsBeforeEditing = ButtonsNow();

    /// <summary>Making or deleting custom buttons ended: when the buttons changed, that is one
    /// step (a made button, or every button deleted in one go).</summary>
    private void ButtonEditingEnded()
    {
        if (buttonsBeforeEditing is not { } before) return;
        buttonsBeforeEditing = null;
        var after = ButtonsNow();
        if (Same(before, after)) return;
        history.Record(new EditStep { ButtonsBefore = before, ButtonsAfter = after });
    }

    private static bool Same(ButtonsState a, ButtonsState b)
        => a.Keys.SequenceEqual(b.Keys) && a.Records.Length == b.Records.Length
           && a.Records.Zip(b.Records).All(p => p.First.pos_x == p.Second.pos_x && p.First.pos_y == p.Second.pos_y && p.First.ico == p.Second.ico
                                              && (p.First.objs_indexies ?? []).SequenceEqual(p.Second.objs_indexies ?? [])
                                              && (p.First.directs ?? []).SequenceEqual(p.Second.directs ?? []));
}

/*
 * Places and deletes vehicle parts in the builder and switches between those two modes. The
 * meaning of temp_obj depends on state: in build mode it is the preview of the chosen palette
 * entry, in delete mode the vehicle part marked for deletion. Placing also needs an anchor in
 * temp_hit_obj and a good verdict passed to CanCreate. Either edit captures what it needs of the
 * old vehicle before changing it, then rechecks the custom buttons and hands over its edit step.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    public static readonly Color DestroyMark = new(1, 0, 0, 1);

    /// <summary>Selects palette entry <paramref name="index"/> (build mode only).</summary>
    public void Changeobj(int index)
    {
        // Callers coming from another mode must set state first, as PonMes and Rebuild do before
        // Changeobj(0).
        if (state != BuilderState.Constructor) return;
        // The cast to uint lets one comparison catch both ends: -1 becomes 4294967295 and fails
        // like an index that is too large. The entry must exist in both arrays.
        if ((uint)index >= (uint)objs.Length || (uint)index >= (uint)objs_prewievs.Length)
        {
            Log.Warning($"builder: no palette entry {index}");
            return;
        }
        if (temp_obj) Destroy(temp_obj);
        temp_obj = null;
        obj = objs[index];
        obj_priwiev = objs_prewievs[index];
        if (obj_image is not null)
        {
            // An entry without a picture makes the image transparent, so no plain white box shows.
            obj_image.Picture = obj.GetComponent<menu_image>()?.img;
            obj_image.Color = obj_image.Picture is null ? Color.Clear : Color.White;
        }
    }

    public void rotate() => TurnPreview(90);

    public void rotate_ten() => TurnPreview(10);

    private void TurnPreview(float degrees)
    {
        if (state != BuilderState.Constructor || !temp_obj) return;
        var t = temp_obj.Transform;
        // Multiplying on the right turns the preview about its own Z axis, not the world's, which
        // is the same axis TurnFromAnchor measures when the preview started out aligned with its
        // anchor.
        t.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * VectorMath.Deg2Rad);
        inst_rotation = t.Rotation;
    }

    /// <summary>The preview's verdict: true when the part fits where the preview stands.</summary>
    public void CanCreate(bool c) => can_create = c;

    /// <summary>The action button: places the previewed part, or deletes the marked one.</summary>
    public void Create()
    {
        if (state == BuilderState.Constructor && !(temp_obj && can_create && obj is not null && temp_hit_obj))
        {
            // A click that places nothing says why.
            if (!temp_obj || !temp_hit_obj) Hint(TextIds.PickAnchorHint);
            else if (ShowsBlocked(temp_obj)) Hint(TextIds.BlockedHint);
            return;
        }
        if (state == BuilderState.Constructor)
        {
            // Buttons and, with mirroring on, the whole vehicle are captured before the new part
            // exists, since the edit step needs the state from before.
            var buttonsBefore = ButtonsNow();
            var vehicleBefore = mirror ? VehicleRecordNow() : null;
            // The rotation is read before the preview is destroyed; the new part takes it, but its
            // position comes from the anchor.
            inst_rotation = temp_obj!.Transform.Rotation;
            Destroy(temp_obj);
            var anchor = temp_hit_obj!.Transform;
            var part = Instantiate(obj!, anchor.Position, inst_rotation);
            // The part becomes a sibling of the anchor, or its child when the anchor has no
            // parent.
            var owner = anchor.Parent ?? anchor;
            part.Transform.SetParent(owner, keepWorldPose: true);
            part.Name = obj!.Name;
            var twin = PlaceTwin(part, anchor, obj!);
            temp_obj = null;
            // The old verdict is dropped, so another press places nothing until CanCreate reports
            // again.
            can_create = false;
            aud?.PlayOneShot(Content.Sounds.PlaceClick);
            // A part with a twin is recorded as whole vehicles; a single part needs only its own
            // subtree.
            var step = twin is not null && vehicleBefore is not null ? PairStep(vehicleBefore, buttonsBefore) : SubtreeStep(part, putOn: true, buttonsBefore);
            RecheckCustomButtons();
            Recorded(step);
        }
        if (state == BuilderState.Destroy)
        {
            EditStep? step = null;
            if (temp_obj)
            {
                var twin = mirror ? TwinOf(temp_obj!) : null;
                if (twin is not null)
                {
                    // The pair is one step: the whole vehicle before and after.
                    var before = VehicleRecordNow();
                    var buttons = ButtonsNow();
                    // Both parts leave the tree before PairStep runs, so the vehicle it finds no
                    // longer has them. A single part is the reverse: SubtreeStep runs while it is
                    // still attached.
                    twin.Transform.SetParent(null, keepWorldPose: true);
                    temp_obj!.Transform.SetParent(null, keepWorldPose: true);
                    Destroy(twin);
                    step = PairStep(before, buttons);
                }
                else step = SubtreeStep(temp_obj, putOn: false, ButtonsNow());
                Destroy(temp_obj);
                aud?.PlayOneShot(Content.Sounds.EraseCrunch);
            }
            renders = null;
            RecheckCustomButtons();
            Recorded(step);
        }
    }

    // Red, as its placement test left it; a preview still being tested keeps its own colour.
    private static bool ShowsBlocked(GameObject preview)
        => preview.GetComponent<creator_tester>()?.rend is not { } r || r.Color == creator_tester.Blocked;

    /// <summary>The panel beside the turn buttons ("constructor/turn_angle") and its text.</summary>
    public GameObject? turn_angle;
    public Text? turn_angle_text;

    /// <summary>
    /// Starts at -1, outside the 0 to 359 range, so the first angle is always written.
    /// </summary>
    [NonSerialized] private int shownTurn = -1;

    /// <summary>Shows the preview's turn about its anchor, in whole degrees, while there is one.</summary>
    private void ShowTurnAngle()
    {
        bool show = state == BuilderState.Constructor && temp_obj && temp_hit_obj;
        if (turn_angle is null || turn_angle.ActiveSelf != show) turn_angle?.SetActive(show);
        if (!show || turn_angle_text is null) return;
        int degrees = TurnFromAnchor(temp_hit_obj!.Transform.Rotation, temp_obj!.Transform.Rotation);
        // The text is rebuilt only when the whole degree changes or the label is empty.
        if (degrees == shownTurn && turn_angle_text.Content.Length > 0) return;
        shownTurn = degrees;
        turn_angle_text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(TextIds.TurnAngle), degrees);
    }

    /// <summary>The turn of <paramref name="preview"/> about the anchor's forward axis, 0 to 359 degrees.</summary>
    public static int TurnFromAnchor(Quaternion anchor, Quaternion preview)
    {
        var rel = Quaternion.Inverse(anchor) * preview;
        // Z and W hold the sine and cosine of half the turn, hence the doubling. With Z = -0.707
        // and W = 0.707 this gives -90, which ends as 270; 359.6 rounds to 360 and ends as 0.
        float deg = 2 * MathF.Atan2(rel.Z, rel.W) * VectorMath.Rad2Deg;
        int whole = (int)MathF.Round(deg) % 360;
        return whole < 0 ? whole + 360 : whole;
    }

    private void RecheckCustomButtons()
    {
        if (game_gui is null) return;
        // Loops over a copy, so a button may change the child list while handling the message.
        foreach (var child in game_gui.Transform.Children.ToArray())
        {
            if (child.GameObject.GetComponent<Records.ICustomButtonSource>() is null) continue;
            Show(game_gui);
            child.GameObject.SendMessage(Msg.ReCheckIndexis);
        }
    }

    /// <summary>The mode button: switches between build mode and delete mode.</summary>
    public void destr()
    {
        switch (state)
        {
            case BuilderState.Help:
                // In help only the two labels swap; state stays. One label names the mode the
                // button leads to, the other the current mode.
                if (button_state_text?.Content == destroy_text)
                {
                    SetLabel(button_state_text, building_text);
                    SetLabel(build_del_text, destroing_text);
                }
                else
                {
                    SetLabel(button_state_text, destroy_text);
                    SetLabel(build_del_text, build_text);
                }
                break;
            case BuilderState.Destroy:
                // The paint must be cleared while renders still lists the marked part's renderers.
                ClearPaint();
                renders = null;
                // Only the reference is dropped, because here temp_obj is a real part of the
                // vehicle. Leaving build mode destroys it instead, as there it is just a preview.
                temp_obj = null;
                SetBuildControls(true);
                Hide(del_help);
                SetLabel(button_state_text, destroy_text);
                SetLabel(build_del_text, build_text);
                state = BuilderState.Constructor;
                break;
            case BuilderState.Constructor:
                SetBuildControls(false);
                Show(del_help);
                SetLabel(button_state_text, building_text);
                SetLabel(build_del_text, destroing_text);
                state = BuilderState.Destroy;
                if (temp_obj) Destroy(temp_obj);
                temp_obj = null;
                break;
        }
    }

    private void SetBuildControls(bool on)
    {
        scroll?.GameObject.SetActive(on);
        foreach (var o in new[] { play_button, rotten_button, rot_button, cos_conrol_button, menu_button, obj_image?.GameObject, recenter_button })
            o?.SetActive(on);
    }

    /// <summary>
    /// Call ClearPaint before marking another part: renders is overwritten here, and the earlier
    /// part would stay red.
    /// </summary>
    public void PaintForDestroy()
    {
        if (!temp_obj) return;
        renders = temp_obj.GetComponentsInChildren<MeshRenderer>().ToArray();
        if (renders.Length > 0) startColor = renders[0].Color;
        foreach (var r in renders) r.Color = DestroyMark;
    }

    /// <summary>
    /// Renderers destroyed since the marking are skipped.
    /// </summary>
    public void ClearPaint()
    {
        if (renders is null) return;
        foreach (var r in renders)
            if (r) r.Color = startColor;
    }
}

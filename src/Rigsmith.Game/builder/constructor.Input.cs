using System.Collections;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    protected override void Update()
    {
        var input = Runtime.Input;
        // A key control that listens, or the settings window waiting for a binding, takes the
        // key; Q or Escape then is no screenshot or close.
        bool listening = ListeningForKey || settings is { TookKeys: true };
        ListenForKey(input);
        if (!listening && AnyKeyDown(input, ScreenshotRow)) Screenshot();
        if (!listening && AnyKeyDown(input, FullScreenRow)) ToggleFullScreen();
        if (!listening && AnyKeyDown(input, KeyTable.Back)) CloseTopWindow();
        if (input.GetGamepadButtonDown(GamepadButton.Start)) StartButton();
        if (settings is { IsOpen: true })
        {
            // Held driving keys let go while the game holds; nothing else answers under the window.
            ReleaseHeldRows();
            ShowTurnAngle();
            return;
        }
        if (!listening) BuildByKeyboard(input);
        if (state != BuilderState.Constructor) ShowHover(null);

        switch (state)
        {
            case BuilderState.CreateButton: PlaceNewButton(input); break;
            case BuilderState.AddObjsToButton: PickPieces(input, rotation: false); break;
            case BuilderState.ChangeObjsRotation: PickPieces(input, rotation: true); break;
            case BuilderState.Constructor: PickAnchor(input); PadInBuilder(input); break;
            case BuilderState.Destroy: PickPart(input); break;
            case BuilderState.Recenter: PickCameraTarget(input); break;
            case BuilderState.Game:
                DriveByKeyboard(input);
                DriveCustomKeys(input);
                PadInPlay(input);
                break;
            case BuilderState.DeleteButton: RefreshKeyControls(); break;
        }
        ShowTurnAngle();
    }

    private static readonly KeyRow ScreenshotRow = KeyTable.Rows.First(r => r.Message == KeyTable.Screenshot);
    private static readonly KeyRow FullScreenRow = KeyTable.Rows.First(r => r.Message == KeyTable.FullScreen);

    // ---- terms of the input loop --------------------------------------------------------------

    // A press on the building panel or on a window of custom-button editing is no tap on the 3D view.
    private bool OverPanel => Pressed(constructor_gui) || Pressed(controls_q) || Pressed(create_button_menu)
        || Pressed(create_button_select_obj) || Pressed(change_boj_rot_help) || Pressed(select_ico_window) || Pressed(delete_button_help);

    private static bool Pressed(GameObject? panel) => panel is { ActiveInHierarchy: true } && panel.GetComponent<click_tester>() is { down: true };

    private static bool SinglePress(Input input, out Vector2 at)
    {
        at = default;
        if (input.TouchCount != 1) return false;
        var t = input.GetTouch(0);
        at = t.Position;
        return t.Phase == TouchPhase.Began;
    }

    private bool Cast(Vector2 screen)
    {
        if (cam is null) return false;
        ray = cam.ScreenPointToRay(screen);
        return Runtime.Physics.Raycast(ray.Origin, ray.Direction, out hit, float.PositiveInfinity, includeTriggers: true);
    }

    private GameObject HitObject => hit.Collider.GameObject;

    private static bool OnVehicle(GameObject o) => o.Transform.Root.GameObject.Name == ObjectNames.Root;

    // ---- state blocks ---------------------------------------------------------------------------

    private void PlaceNewButton(Input input)
    {
        if (!input.TouchMode)
        {
            if (input.GetMouseButtonDown(0) && !OverPanel) PlaceButtonAt(input.MousePosition);
            return;
        }
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Began && !OverPanel) PlaceButtonAt(t.Position);
    }

    private void PlaceButtonAt(Vector2 screen)
    {
        if (temp_obj) Destroy(temp_obj);
        if (custom_button is null || game_gui is null) return;
        temp_obj = Instantiate(custom_button, default, Quaternion.Identity, game_gui.Transform);
        var rect = game_gui.GetComponent<RectTransform>();
        if (rect is not null && rect.ScreenPointToLocalPoint(screen, out var local)) temp_button_pos = local;
        var mine = temp_obj.GetComponent<RectTransform>();
        if (mine is not null) mine.AnchoredPosition = temp_button_pos;
    }

    private void PickPieces(Input input, bool rotation)
    {
        if (!input.TouchMode)
        {
            if (input.GetMouseButtonDown(0) && !OverPanel) PickPieceAt(input.MousePosition, rotation);
            return;
        }
        if (rotation && OverPanel) return;
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Began && (rotation || !OverPanel)) PickPieceAt(t.Position, rotation);
    }

    private void PickPieceAt(Vector2 screen, bool rotation)
    {
        if (!Cast(screen) || !OnVehicle(HitObject)) return;
        string message = rotation ? Msg.ChangeRot : Msg.AddObj;
        var o = HitObject;
        // The tapped piece itself, then, independently, the piece something tapped is mounted on.
        bool refused = false, sent = false;
        foreach (var (piece, throughChild) in new[] { (o, false), (o.Parent, true) })
        {
            if (piece is null) continue;
            switch (Bindable(piece, rotation, throughChild))
            {
                case true:
                    Send(piece);
                    break;
                case false:
                    refused = true;
                    break;
            }
        }
        // A tap on the rest of a bindable part (a piston's or hub's housing) means its moving piece:
        // that is most of what a player sees of the part.
        if (!sent && !refused && OwningPart(o) is { } owner && owner != o.Transform.Root.GameObject
            && PartCatalog.Find(owner.Name)?.Binding is { } binding
            && owner.Transform.Find(binding.Piece)?.GameObject is { } own && Bindable(own, rotation, throughChild: false) == true)
            Send(own);

        void Send(GameObject piece)
        {
            sent = true;
            Show(game_gui);
            temp_obj?.SendMessage(message, piece);
        }
        // A moving piece that no button can drive (a wheel, a light rotor): the hint says which can.
        if (refused && !rotation) create_button_select_obj?.BroadcastMessage(Msg.Effect);
    }

    /// <summary>
    /// Whether <paramref name="piece"/> is a piece a button binds: true when its part's catalog
    /// entry declares it; false for a piece of that name on a part that declares none (refused);
    /// null for anything else (ignored).
    /// </summary>
    private static bool? Bindable(GameObject piece, bool rotation, bool throughChild)
    {
        bool named = false;
        foreach (var b in PartCatalog.Bindings)
            if (b.Piece == piece.Name && (b.Direction || !rotation) && (b.ThroughChildren || !throughChild)) named = true;
        if (!named) return null;
        var binding = piece.Parent is { } part ? PartCatalog.Find(part.Name)?.Binding : null;
        if (binding is null) return false;
        return binding.Piece == piece.Name ? true : null;
    }

    private void PickAnchor(Input input)
    {
        if (!input.TouchMode)
        {
            bool hitSomething = Cast(input.MousePosition);
            bool onAnchor = hitSomething && HitObject.Name == ObjectNames.Joint && OnVehicle(HitObject)
                            && !Runtime.Ui.IsOverWidget(input.MousePosition);
            ShowHover(onAnchor ? HitObject : null);
            if (input.GetMouseButtonDown(0) && !OverPanel && hitSomething && HitObject.Name == ObjectNames.Joint)
                ShowPreviewOn(HitObject);
            return;
        }
        if (SinglePress(input, out var at) && !OverPanel && Cast(at) && HitObject.Name == ObjectNames.Joint)
            ShowPreviewOn(HitObject);
    }

    private void ShowPreviewOn(GameObject anchor)
    {
        temp_hit_obj = anchor;
        var pose = anchor.Transform;
        if (!temp_obj)
        {
            if (obj_priwiev is null) return;
            temp_obj = Instantiate(obj_priwiev, pose.Position, pose.Rotation);
        }
        else temp_obj.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    private void PickPart(Input input)
    {
        Vector2 at;
        if (!input.TouchMode)
        {
            if (!input.GetMouseButtonDown(0) || OverPanel) return;
            at = input.MousePosition;
        }
        else if (!SinglePress(input, out at) || OverPanel) return;
        if (!Cast(at)) return;
        var o = HitObject;
        if (!OnVehicle(o)) return;
        var parent = o.Parent;
        bool deletable = (o.Name != ObjectNames.Root && (parent is null || parent.Name != ObjectNames.Root))
                         || (parent is not null && parent.Name == ObjectNames.Root && o.Name != ObjectNames.Joint);
        if (!deletable) return;

        temp_hit_obj = o;
        var candidate = o.Name == ObjectNames.Joint ? parent! : o;
        if (candidate.Name == ObjectNames.Owheel && candidate.Parent is not null) candidate = candidate.Parent;
        // A piece with a collider of its own (a housing "Cube", a gimbal link) selects the part it
        // belongs to: deleting the piece alone would leave a part that no longer matches its template.
        candidate = OwningPart(candidate);
        temp_obj = candidate;
        ClearPaint();
        PaintForDestroy();
    }

    private static GameObject OwningPart(GameObject o)
    {
        for (var t = o.Transform; t is not null && t.GameObject.Name != ObjectNames.Root; t = t.Parent)
            if (t.GameObject.GetComponent<Parts.obj_tupe>() is not null) return t.GameObject;
        return o;
    }

    private void PickCameraTarget(Input input)
    {
        if (create_button_ready?.GetComponent<click_tester>() is { down: true }) return;
        Vector2 at;
        if (!input.TouchMode)
        {
            if (!input.GetMouseButtonDown(0)) return;
            at = input.MousePosition;
        }
        else if (!SinglePress(input, out at)) return;
        if (!Cast(at) || !OnVehicle(HitObject)) return;
        var target = HitObject.Name == ObjectNames.Joint && HitObject.Parent is not null ? HitObject.Parent : HitObject;
        orbit_cam?.SendMessage(Msg.NewTarget, target);
    }

    private static readonly KeyRow[] PlayRows = KeyTable.Rows.Where(r => r.Where == KeyTable.Play && r.Message is not null).ToArray();

    // What each held row last told the vehicle, so two keys for one action (W and the arrow)
    // send true once when the first goes down and false once when the last comes up.
    private readonly bool[] playRowHeld = new bool[PlayRows.Length];

    private void DriveByKeyboard(Input input)
    {
        for (int i = 0; i < PlayRows.Length; i++)
        {
            var row = PlayRows[i];
            if (!row.Held)
            {
                if (AnyKeyDown(input, row)) GameObject.SendMessage(row.Message!);
                continue;
            }
            bool held = AnyKeyHeld(input, row) || PadHolds(input, row.Message!);
            if (held == playRowHeld[i]) continue;
            playRowHeld[i] = held;
            root_obj?.BroadcastMessage(row.Message!, held);
        }
    }

    private void ReleaseHeldRows()
    {
        for (int i = 0; i < PlayRows.Length; i++)
        {
            if (!playRowHeld[i]) continue;
            playRowHeld[i] = false;
            root_obj?.BroadcastMessage(PlayRows[i].Message!, false);
        }
    }

    private bool AnyKeyHeld(Input input, KeyRow row)
    {
        foreach (var k in PlayerSettings.KeyBindings.Of(Runtime, row)) if (input.GetKey(k)) return true;
        return false;
    }

    private bool AnyKeyDown(Input input, KeyRow row)
    {
        foreach (var k in PlayerSettings.KeyBindings.Of(Runtime, row)) if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Saves the screen as "screen" + N + ".png" in the data folder, N from 1 to 998.</summary>
    public void Screenshot() => StartSequence(SaveDebugScreenshot(Random.RangeInclusive(1, 998)));

    private IEnumerator SaveDebugScreenshot(int n)
    {
        yield return Wait.EndOfFrame;
        // Read back now, encoded and written off the frame: taking it costs no visible hitch.
        Runtime.Screen.SaveScreenshotInBackground(Path.Combine(Runtime.DataFolder, "screen" + n + ".png"));
    }
}

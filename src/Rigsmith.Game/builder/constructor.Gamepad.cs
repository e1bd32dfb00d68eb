using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Stick tilt (0..1) at which a stick counts as a held direction.</summary>
    public const float PadStickHold = 0.45f;

    /// <summary>Trigger pull (0..1) at which a trigger counts as held.</summary>
    public const float PadTriggerHold = 0.3f;

    // The pad's part of a held driving row: the left stick drives and steers, the triggers go
    // forward and back, the shoulders move fans up and down, A fires.
    private static bool PadHolds(Input input, string message)
    {
        if (!input.GamepadConnected) return false;
        return message switch
        {
            Msg.go => input.GetGamepadAxis(GamepadAxis.LeftY) > PadStickHold || input.GetGamepadAxis(GamepadAxis.RightTrigger) > PadTriggerHold,
            Msg.go_back => input.GetGamepadAxis(GamepadAxis.LeftY) < -PadStickHold || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > PadTriggerHold,
            Msg.turnleft => input.GetGamepadAxis(GamepadAxis.LeftX) < -PadStickHold,
            Msg.turnright => input.GetGamepadAxis(GamepadAxis.LeftX) > PadStickHold,
            Msg.fun_up => input.GetGamepadButton(GamepadButton.RightShoulder),
            Msg.fun_down => input.GetGamepadButton(GamepadButton.LeftShoulder),
            Msg.fireEnd => input.GetGamepadButton(GamepadButton.A),
            _ => false,
        };
    }

    // The pad's presses of play: B goes back to building.
    private void PadInPlay(Input input)
    {
        if (input.GetGamepadButtonDown(GamepadButton.B)) ReloadLevel();
    }

    [NonSerialized] private int padAnchor = -1;

    // In the builder the d-pad walks the vehicle's free anchors (previewing the selected part on
    // each) and A creates, as a click on an anchor and on "Create" would.
    private void PadInBuilder(Input input)
    {
        if (!input.GamepadConnected || root_obj is null) return;
        int step = input.GetGamepadButtonDown(GamepadButton.DpadRight) || input.GetGamepadButtonDown(GamepadButton.DpadDown) ? 1
            : input.GetGamepadButtonDown(GamepadButton.DpadLeft) || input.GetGamepadButtonDown(GamepadButton.DpadUp) ? -1 : 0;
        if (step != 0)
        {
            var anchors = Anchors();
            if (anchors.Count > 0)
            {
                padAnchor = ((padAnchor + step) % anchors.Count + anchors.Count) % anchors.Count;
                ShowPreviewOn(anchors[padAnchor]);
            }
        }
        if (input.GetGamepadButtonDown(GamepadButton.A)) Create();
    }

    private List<GameObject> Anchors()
    {
        var list = new List<GameObject>();
        foreach (var t in PartTree.List(root_obj!.Transform))
            if (t.GameObject.Name == ObjectNames.Joint) list.Add(t.GameObject);
        return list;
    }
}

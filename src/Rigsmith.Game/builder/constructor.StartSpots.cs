using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// Where play starts. The building panel's start button goes through the level's start spots;
/// at play start the vehicle is moved there as a whole, after it has been saved as built, so
/// going back to building rebuilds it on the pad. The choice is kept in the vehicle's side file.
/// </summary>
public sealed partial class constructor
{
    /// <summary>The level's start spots, the build pad first.</summary>
    public StartSpot[] start_spots = [];

    /// <summary>Id of the start spot chosen for the vehicle being built.</summary>
    public string start_spot = StartSpot.Pad;

    /// <summary>The start button: the next start spot.</summary>
    public void NextStartSpot()
    {
        if (state != BuilderState.Constructor || start_spots.Length == 0) return;
        int i = Array.FindIndex(start_spots, s => s.Id == start_spot);
        start_spot = start_spots[(i + 1) % start_spots.Length].Id;
        ShowStartSpot();
    }

    /// <summary>The chosen spot, or the pad when the id names none (a side file from elsewhere).</summary>
    private StartSpot? ChosenSpot => Array.Find(start_spots, s => s.Id == start_spot) ?? (start_spots.Length > 0 ? start_spots[0] : null);

    // The id written to the side file: none for the pad.
    private string? StartSpotToKeep => ChosenSpot is { } s && s.Id != StartSpot.Pad && start_spots.Length > 0 && s != start_spots[0] ? s.Id : null;

    private void ShowStartSpot()
    {
        if (ChosenSpot is not { } spot) return;
        var label = constructor_gui?.Transform.Find(GuiPaths.StartSpotName + "/" + GuiPaths.Text)?.GameObject;
        // The label's text widget re-reads its entry when the panel opens: it is given the new one.
        if (label?.GetComponent<getmytext>() is { } localised) localised.my_id = spot.TextId;
        SetLabel(label?.GetComponent<Text>(), TextAt(spot.TextId));
    }

    /// <summary>Takes the vehicle from the pad to the chosen spot, turned as the spot faces.</summary>
    private void MoveToStartSpot()
    {
        if (!root_obj || start_spots.Length == 0 || ChosenSpot is not { } spot || spot == start_spots[0]) return;
        var pad = start_spots[0];
        var turn = spot.Rotation * Quaternion.Inverse(pad.Rotation);
        var t = root_obj.Transform;
        t.Position = spot.Position + Vector3.Transform(t.Position - pad.Position, turn);
        t.Rotation = turn * t.Rotation;
        orbit_cam?.GetComponent<orbit_camera>()?.TurnWithVehicle(VectorMath.ToEuler(turn).Y);
    }
}

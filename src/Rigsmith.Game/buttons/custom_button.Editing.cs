using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Buttons;

/// <summary>
/// The editing steps of a custom button: picking pieces (highlighted green), the direction step
/// with an indicator over every piece, flipping one direction, finishing, cancelling and delete
/// mode. Each step ends by telling the builder to hide the play-controls panel again.
/// </summary>
public sealed partial class custom_button
{
    /// <summary>Highlight of a picked piece.</summary>
    public static readonly Color Picked = new(0, 1, 0, 1);

    /// <summary>Indicator template for rotating parts.</summary>
    public GameObject? rot_dir_ind;

    /// <summary>Indicator template for sliding parts and thrusters.</summary>
    public GameObject? force_indic;

    /// <summary>Indicator pictures: turning forward and back, pushing left and right.</summary>
    public Texture? forward_ind, back_ind, force_ind_left, force_ind_right;

    /// <summary>The indicator spawned last.</summary>
    public GameObject? indic;

    /// <summary>The spawned indicators, one per entry of <see cref="objs"/>, same order.</summary>
    public List<GameObject?> indicators = new();

    /// <summary>True while the builder is in its delete-button state: a press deletes the button.</summary>
    public bool delet_mode;

    // The colour each highlighted renderer had before this button lit it. Giving every piece and
    // housing its own colour back keeps the vehicle's look: one colour for all (the last picked
    // piece's, <see cref="start_color"/>) would paint a housing in its rotor's colour for good.
    [NonSerialized] private Dictionary<MeshRenderer, Color>? ownColours;

    private Dictionary<MeshRenderer, Color> OwnColours => ownColours ??= new();

    /// <summary>Adds <paramref name="piece"/>, or takes it out again when it is picked already.</summary>
    public void AddObj(GameObject piece)
    {
        Log.Info(piece.Name);
        int at = objs.IndexOf(piece);
        if (at >= 0)
        {
            Log.Info(piece.Name + "exist");
            objs_count--;
            PieceLook.Restore(piece, OwnColours, start_color);
            objs.RemoveAt(at);
            int part = root_objs.IndexOf(piece.Parent);
            if (part >= 0) root_objs.RemoveAt(part);
        }
        else
        {
            start_color = PieceLook.ColourOf(piece) ?? start_color;
            objs.Add(piece);
            objs_count++;
            root_objs.Add(piece.Parent);
        }
        foreach (var o in objs)
            if (o) PieceLook.Light(o!, Picked, OwnColours);
        Log.Info(objs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        HidePanel();
    }

    /// <summary>The direction step: binds every picked part, gives it its starting direction and
    /// puts an indicator over its piece.</summary>
    public void RotIndicator()
    {
        objs_indexis = new int[objs.Count];
        directs = new int[objs.Count];
        var list = VehicleList();
        for (int k = 0; k < objs.Count; k++)
        {
            var piece = objs[k];
            if (!piece)
            {
                indicators.Add(null);
                continue;
            }
            if (list is not null)
                for (int i = 0; i < list.Count; i++)
                    if (list[i].GameObject == piece) objs_indexis[k] = i;
            piece!.Parent?.SendMessage(Msg.custom, true);

            var row = DirectionTable.For(piece);
            var template = row.Sliding || row.Thruster ? force_indic : rot_dir_ind;
            indic = template is null ? null : Instantiate(template, piece.Transform.Position, piece.Transform.Rotation);
            indicators.Add(indic);
            directs[k] = row.Code;
            if (indic is null) continue;
            var ind = indic.Transform.Find(IndicatorChild);
            if (ind is null) continue;
            ind.LocalPosition += row.Offset;
            var p = piece.Transform;
            switch (row.LookAlong)
            {
                case DirectionTable.Along.Forward: ind.Rotation = VectorMath.LookRotation(p.Forward, p.Up); break;
                case DirectionTable.Along.Up: ind.Rotation = VectorMath.LookRotation(p.Up, -p.Forward); break;
                case DirectionTable.Along.Down: ind.Rotation = VectorMath.LookRotation(-p.Up, p.Forward); break;
            }
            if (PictureOf(row.Picture) is { } picture) SetPicture(ind, picture);
        }
        HidePanel();
    }

    /// <summary>Flips the direction of <paramref name="piece"/> and its indicator's picture.</summary>
    public void ChangeRot(GameObject piece)
    {
        for (int k = 0; k < objs.Count; k++)
        {
            if (objs[k] != piece || directs is null || k >= directs.Length) continue;
            Log.Info("if OBJ: " + piece.Name);
            Log.Info("start Direct to " + directs[k]);
            var ind = k < indicators.Count && indicators[k] ? indicators[k]!.Transform.Find(IndicatorChild) : null;
            if (ind is not null)
            {
                var now = ind.GameObject.GetComponent<MeshRenderer>()?.Material.MainTexture;
                bool sliding = DirectionTable.For(piece).Sliding;
                var next = sliding ? (now == force_ind_right ? force_ind_left : force_ind_right)
                                   : (now == back_ind ? forward_ind : back_ind);
                if (next is not null) SetPicture(ind, next);
            }
            directs[k] = directs[k] == 1 ? -1 : 1;
            Log.Info("Direct changet to " + directs[k]);
        }
        HidePanel();
    }

    /// <summary>The button is finished: the indicators go and the pieces get their colour back;
    /// the parts stay bound.</summary>
    public void CreateEnd()
    {
        DropIndicators();
        foreach (var o in objs)
            if (o) PieceLook.Restore(o!, OwnColours, start_color);
        HidePanel();
    }

    /// <summary>The button under construction is given up: its parts go back to the fixed
    /// driving buttons, the pieces get their colour back and the button goes.</summary>
    public void CancelCreate()
    {
        DropIndicators();
        foreach (var o in objs)
        {
            if (!o) continue;
            o!.Parent?.SendMessage(Msg.custom, false);
            PieceLook.Restore(o, OwnColours, start_color);
        }
        HidePanel();
        Destroy(GameObject);
    }

    public void DeleteMode(bool on) => delet_mode = on;

    /// <summary>Colours every picked piece green (not sent by the builder; a check of what is bound).</summary>
    public void ShowObjs()
    {
        foreach (var o in objs)
            if (o) PieceLook.Light(o!, Picked, OwnColours);
        HidePanel();
    }

    /// <summary>Takes <paramref name="o"/> out of the picked pieces; nothing else changes.</summary>
    public void RemoveObj(GameObject o) => objs.Remove(o);

    /// <summary>The child of an indicator template that shows the direction picture.</summary>
    public const string IndicatorChild = "ind";

    private Texture? PictureOf(DirectionTable.Picture p) => p switch
    {
        DirectionTable.Picture.Forward => forward_ind,
        DirectionTable.Picture.Back => back_ind,
        DirectionTable.Picture.PushLeft => force_ind_left,
        DirectionTable.Picture.PushRight => force_ind_right,
        _ => null,
    };

    private static void SetPicture(Transform ind, Texture picture)
    {
        if (ind.GameObject.GetComponent<MeshRenderer>() is { } r) r.Material.MainTexture = picture;
    }

    private void DropIndicators()
    {
        foreach (var i in indicators)
            if (i) Destroy(i!);
        indicators.Clear();
        indic = null;
    }
}

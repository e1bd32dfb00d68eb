
using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Buttons;

/// <summary>
/// A custom control button on the play-controls panel. It remembers the pieces it drives by
/// their part index (the position in the depth-first list of the vehicle root and its active
/// descendants), so that it can be written into the vehicle record and find its pieces again
/// after the vehicle has been rebuilt from a file. Every operation that the builder sends here
/// ends by telling the builder (<see cref="cam"/>) to hide the panel again.
/// </summary>
public sealed partial class custom_button : Behaviour, ICustomButtonSource
{
    /// <summary>The picked pieces (an "owheel" rotor or a "turbina" nozzle); an entry may be empty.</summary>
    public List<GameObject?> objs = new();

    /// <summary>The part of each picked piece (the piece's parent), same order as <see cref="objs"/>.</summary>
    public List<GameObject?> root_objs = new();

    /// <summary>Direction code of each entry of <see cref="objs"/>: +1 or -1, 0 when unknown.</summary>
    public int[]? directs;

    /// <summary>Part index of each entry of <see cref="objs"/>; kept in step with the vehicle.</summary>
    public int[]? objs_indexis;

    /// <summary>Number of pieces picked while the button was being made (0 on a restored button).</summary>
    public int objs_count;

    /// <summary>Colour given back to highlighted pieces: that of the piece picked last, taken just
    /// before it was highlighted.</summary>
    public Color start_color = new(0, 0, 0, 0);

    /// <summary>The builder's object (tagged "MainCamera"); found on creation when not set.</summary>
    public GameObject? cam;

    /// <summary>Chosen icon, an index into <see cref="icos"/>.</summary>
    public int ico_index;

    /// <summary>The icon set: one glyph per icon index, shown by the text of the child "ico".</summary>
    public string[] icos = Array.Empty<string>();

    /// <summary>The keyboard key that acts as this button in play (a letter or digit), "" for none.
    /// Kept beside the vehicle record, not in it.</summary>
    public string key = "";

    /// <summary>The button's own sound source.</summary>
    [NonSerialized] public AudioSource? aud;

    protected override void Awake()
    {
        if (!cam) cam = FindWithTag(GameTags.MainCamera);
        aud = GetComponent<AudioSource>();
        ShowKey();
    }

    /// <summary>The child showing the key's letter in the button's corner.</summary>
    public const string KeyLabel = "key";

    /// <summary>Gives the button <paramref name="k"/> ("" for none) and shows its letter.</summary>
    public void SetKey(string k)
    {
        key = k;
        ShowKey();
    }

    private void ShowKey()
    {
        var label = Transform.Find(KeyLabel + "/Text")?.GameObject;
        if (label?.GetComponent<Text>() is { } text) text.Content = key.Length == 0 ? "" : KeyTable.Label(key);
        label?.Parent?.SetActive(key.Length > 0);
    }

    /// <summary>Shows icon <paramref name="index"/>. An index outside the set is kept (it goes back
    /// into the vehicle record unchanged) and shows no glyph.</summary>
    public void SetIco(int index)
    {
        ico_index = index;
        var label = Transform.Find("ico/Text")?.GameObject.GetComponent<Text>();
        bool known = (uint)index < (uint)icos.Length;
        if (!known) Log.Warning($"{GameObject.Name}: no icon {index}");
        if (label is not null) label.Content = known ? icos[index] : "";
    }

    /// <summary>Refreshes the part index of every picked piece that is still on the vehicle; a piece
    /// that is no longer there keeps its old index.</summary>
    public void ReCheckIndexis()
    {
        var list = VehicleList();
        if (list is not null && objs_indexis is not null)
        {
            var at = new Dictionary<GameObject, int>(list.Count);
            for (int i = 0; i < list.Count; i++) at[list[i].GameObject] = i;
            for (int k = 0; k < objs.Count && k < objs_indexis.Length; k++)
                if (objs[k] is { } piece && at.TryGetValue(piece, out int i)) objs_indexis[k] = i;
        }
        HidePanel();
    }

    /// <summary>
    /// Finds the pieces again after a vehicle was loaded: every entry of <see cref="objs_indexis"/>
    /// that names an object of the vehicle gets that object as its piece and the object's parent
    /// as its part, which is told it is now driven by a custom button. Entries whose index names
    /// no object stay empty.
    /// </summary>
    public void LoadObjects()
    {
        var indices = objs_indexis ?? Array.Empty<int>();
        objs = new List<GameObject?>(new GameObject?[indices.Length]);
        root_objs = new List<GameObject?>(new GameObject?[indices.Length]);
        var list = VehicleList();
        if (list is not null)
        {
            // Ascending part index, then entry order: the parts hear "custom" in vehicle order.
            var order = Enumerable.Range(0, indices.Length)
                .Where(k => indices[k] >= 0 && indices[k] < list.Count)
                .OrderBy(k => indices[k]);
            foreach (int k in order)
            {
                var piece = list[indices[k]].GameObject;
                var part = piece.Parent;
                objs[k] = piece;
                root_objs[k] = part;
                part?.SendMessage(Msg.custom, true);
            }
        }
        SetIco(ico_index);
        HidePanel();
    }

    /// <summary>The record of this button: its anchored position, its index and direction arrays
    /// and its icon. The arrays are the button's own while all its pieces are on the vehicle; a
    /// piece that has left it (its part was deleted) is left out, so that after loading its old
    /// index does not bind whatever part then stands there.</summary>
    public CustomButton ToRecord()
    {
        var position = GetComponent<RectTransform>()?.AnchoredPosition ?? default;
        var (indices, codes) = (objs_indexis, directs);
        if (indices is not null && Departed(indices.Length) is { Count: > 0 } gone)
        {
            var kept = Enumerable.Range(0, indices.Length).Where(k => !gone.Contains(k)).ToArray();
            indices = kept.Select(k => indices[k]).ToArray();
            codes = codes is null ? null : kept.Where(k => k < codes.Length).Select(k => codes[k]).ToArray();
        }
        return new CustomButton
        {
            pos_x = position.X,
            pos_y = position.Y,
            objs_indexies = indices,
            directs = codes,
            ico = ico_index,
        };
    }

    // Entries whose piece was bound and has since gone from the vehicle.
    private HashSet<int>? Departed(int count)
    {
        HashSet<int>? gone = null;
        var root = PartTree.VehicleRoot(Runtime);
        for (int k = 0; k < count && k < objs.Count; k++)
        {
            var piece = objs[k];
            if (piece is null) continue;                          // never found: nothing to drop
            if (!piece.Exists || root is null || piece.Transform.Root != root.Transform) (gone ??= new()).Add(k);
        }
        return gone;
    }

    /// <summary>Takes the record's index and direction arrays and its icon; the caller places the
    /// button and sends <see cref="LoadObjects"/>.</summary>
    public void Restore(CustomButton record)
    {
        ArgumentNullException.ThrowIfNull(record);
        objs_indexis = record.objs_indexies;
        directs = record.directs;
        ico_index = record.ico;
    }

    private List<Transform>? VehicleList()
    {
        var root = PartTree.VehicleRoot(Runtime);
        return root is null ? null : PartTree.List(root.Transform);
    }

    private void HidePanel()
    {
        if (!cam) cam = FindWithTag(GameTags.MainCamera);
        cam?.SendMessage(Msg.DisableGameGui);
    }
}

using System.Globalization;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The building panel's stats line (part count and mass) and, while <see cref="show_mass"/> is on,
/// a marker where the vehicle's centre of mass shows on the screen. Lives on the stats line; the
/// marker is the child "mark" of the sibling holder <see cref="mark_holder"/>.
/// </summary>
public sealed class vehicle_stats : Behaviour
{
    /// <summary>Seconds between two measurements of the vehicle.</summary>
    public const float Every = 0.2f;

    public Text? text;
    public GameObject? mark_holder;
    public RectTransform? mark;
    public bool show_mass;
    /// <summary>The toggle's picture and its colours off and on.</summary>
    public Image? toggle;
    public Color toggle_off, toggle_on;
    [NonSerialized] public VehicleStats last;

    [NonSerialized] private float since = Every;
    [NonSerialized] private localise? local;
    [NonSerialized] private Camera? cam;

    protected override void Start()
    {
        text ??= Transform.Find(GuiPaths.Text)?.GameObject.GetComponent<Text>();
        mark = mark_holder?.Transform.Find("mark")?.GameObject.GetComponent<RectTransform>();
        local = FindWithTag(GameTags.Localize)?.GetComponent<localise>();
        cam = FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        ShowMark();
    }

    /// <summary>The centre-of-mass toggle.</summary>
    public void ToggleMass()
    {
        show_mass = !show_mass;
        ShowMark();
    }

    protected override void Update()
    {
        since += Time.DeltaTime;
        if (since >= Every)
        {
            since = 0;
            Measure();
        }
        if (show_mass) PlaceMark();
    }

    private void Measure()
    {
        var root = PartTree.VehicleRoot(Runtime);
        if (root is null || text is null) return;
        last = VehicleStats.Of(root.Transform);
        var table = local?.language;
        string format = table is not null && TextIds.VehicleStats < table.Length ? table[TextIds.VehicleStats] : "{0} · {1:0.0} kg";
        text.Content = string.Format(CultureInfo.InvariantCulture, format, last.Parts, last.Mass);
    }

    private void ShowMark()
    {
        mark?.GameObject.SetActive(show_mass);
        if (toggle is not null) toggle.Color = show_mass ? toggle_on : toggle_off;
    }

    private void PlaceMark()
    {
        if (mark is null || cam is null || mark_holder?.GetComponent<RectTransform>() is not { } holder) return;
        var s = cam.WorldToScreenPoint(last.CentreOfMass);
        bool seen = s.Z > 0;
        if (mark.GameObject.ActiveSelf != seen) mark.GameObject.SetActive(seen);
        if (seen && holder.ScreenPointToLocalPoint(new Vector2(s.X, s.Y), out var local)) mark.AnchoredPosition = local;
    }
}

using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The palette's tooltip: while the mouse rests on a palette entry (in touch mode, while a finger
/// holds one for <see cref="HoldSeconds"/>), the child "box" shows the part's name and the two
/// lines of its catalog tip in the player's language. It never takes a press.
/// </summary>
public sealed class palette_tip : Behaviour
{
    /// <summary>How long a finger holds an entry before its tip shows, seconds.</summary>
    public const float HoldSeconds = 0.45f;

    public GameObject? box;
    public Text? title, what, controls;

    /// <summary>Palette index of the entry whose tip shows, or -1.</summary>
    [NonSerialized] public int shown = -1;

    [NonSerialized] private float held;
    [NonSerialized] private constructor? builder;
    [NonSerialized] private localise? local;

    protected override void Awake()
    {
        box = Transform.Find("box")?.GameObject;
        title = Transform.Find("box/title")?.GameObject.GetComponent<Text>();
        what = Transform.Find("box/what")?.GameObject.GetComponent<Text>();
        controls = Transform.Find("box/controls")?.GameObject.GetComponent<Text>();
        box?.SetActive(false);
    }

    protected override void Start()
    {
        builder = FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>();
        local = FindWithTag(GameTags.Localize)?.GetComponent<localise>();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        int index = -1;
        if (!input.TouchMode) index = EntryAt(input.MousePosition);
        else if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            held = t.Phase == TouchPhase.Began ? 0 : held + Time.DeltaTime;
            if (held >= HoldSeconds) index = EntryAt(t.Position);
        }
        else held = 0;
        Show(index);
    }

    private int EntryAt(Vector2 screen)
    {
        for (var t = Runtime.Ui.HitTest(screen)?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ButtonPress>() is { } entry) return entry.index;
        return -1;
    }

    private void Show(int index)
    {
        if (index == shown) return;
        shown = index;
        var entry = builder is not null && (uint)index < (uint)builder.objs.Length ? PartCatalog.Find(builder.objs[index].Name) : null;
        if (entry is null)
        {
            shown = -1;
            box?.SetActive(false);
            return;
        }
        bool russian = local?.InRussian ?? false;
        var (w, c) = entry.Tip.In(russian);
        if (title is not null) title.Content = russian ? entry.Russian : entry.English;
        if (what is not null) what.Content = w;
        if (controls is not null) controls.Content = c;
        box?.SetActive(true);
    }
}

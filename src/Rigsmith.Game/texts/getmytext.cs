using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Texts;

/// <summary>
/// Shows one entry of the active text table in the text widget of its object: 0.1 s after the
/// object is created, and again 0.1 s after every time it is switched on.
/// </summary>
public sealed class getmytext : Behaviour
{
    /// <summary>The text widget on this object (found when the text is filled).</summary>
    [NonSerialized] public ITextSink? text;

    /// <summary>Text id of the entry to show.</summary>
    public int my_id;

    /// <summary>The text tables (found when the text is filled).</summary>
    [NonSerialized] public localise? localize;

    /// <summary>Delay before reading, seconds: the tables choose their language first.</summary>
    public const float ReadDelay = 0.1f;

    [NonSerialized] private Sequence? filling;

    // OnEnable also runs on creation, so this one hook covers both.
    protected override void OnEnable()
    {
        StopSequence(filling);
        filling = StartSequence(Fill());
    }

    // A switched-off object keeps its text; the fill restarts when it is switched on again.
    protected override void OnDisable()
    {
        StopSequence(filling);
        filling = null;
    }

    /// <summary>The language changed: the entry is shown again at once.</summary>
    public void LanguageChanged()
    {
        StopSequence(filling);
        filling = null;
        Show();
    }

    private IEnumerator Fill()
    {
        yield return Wait.Seconds(ReadDelay);
        filling = null;
        Show();
    }

    private void Show()
    {
        localize = FindWithTag(GameTags.Localize)?.GetComponent<localise>();
        text = TextWidgets.Find(GameObject);
        if (localize is null || text is null)
        {
            Log.Warning($"getmytext on '{Name}': no {(localize is null ? "text tables (tag \"localize\")" : "text widget")}; text {my_id} not shown");
            return;
        }
        var table = localize.language;
        if ((uint)my_id >= (uint)table.Length)
        {
            Log.Warning($"getmytext on '{Name}': text id {my_id} is outside the active table ({table.Length} entries)");
            return;
        }
        text.Text = table[my_id];
    }
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Builder;

/// <summary>
/// The examples list of the load window: vehicles that come with the game, made by code each
/// time one is loaded. Loading one replaces the vehicle being built as loading a saved vehicle
/// does; it then has no name, so saving it asks for one and the example itself stays untouched.
/// </summary>
public sealed partial class constructor
{
    /// <summary>The vehicles that come with the game, in list order.</summary>
    public ExampleVehicle[] examples = [];

    /// <summary>Template of one entry of the examples list.</summary>
    public GameObject? example_button;

    // Keys for the custom buttons of the example being rebuilt (none while a file is rebuilt).
    [System.NonSerialized] private IReadOnlyList<string>? exampleKeys;

    /// <summary>An example entry's load button: rebuilds example <paramref name="id"/>.</summary>
    public void LoadExample(string id)
    {
        if (state != BuilderState.Load || !root_obj || Array.Find(examples, e => e.Id == id) is not { } example) return;
        var made = example.Make(root_obj.Transform);
        keysOf = null;
        exampleKeys = made.Keys;
        start_spot = made.Start;
        StartSequence(Rebuild(made.Record));
    }

    /// <summary>Fills the load window's examples list; false when there is none.</summary>
    private bool ListExamples()
    {
        var list = load_gui?.Transform.Find(GuiPaths.ExamplesName + "/" + GuiPaths.ButtonsName);
        if (list is null || example_button is null) return false;
        foreach (var old in list.Children.ToArray()) Destroy(old.GameObject);
        foreach (var example in examples)
        {
            var entry = Instantiate(example_button, default, System.Numerics.Quaternion.Identity, list);
            var label = entry.Transform.Find(GuiPaths.Text)?.GameObject.GetComponent<Text>();
            if (label is not null) label.Content = Runtime.Ui.FitLines(InRussian ? example.Russian : example.English, label.FontSize, label.RectTransform?.SizeDelta.X ?? 120, 2);
            if (entry.GetComponent<load_button>() is { } b) b.example = example.Id;
        }
        return examples.Length > 0;
    }
}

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
        replay_name = InRussian ? example.Russian : example.English;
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
            if (entry.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } picture) ShowExamplePicture(example, picture);
        }
        return examples.Length > 0;
    }

    /// <summary>Size of an example's picture in the cache folder, pixels (the entry's picture at twice its size).</summary>
    public const int ExamplePictureWidth = 288, ExamplePictureHeight = 162;

    /// <summary>Where the picture of example <paramref name="id"/> is kept: made once, in a window, and read on later opens.</summary>
    public static string ExamplePicturePath(string dataFolder, string id) => Path.Combine(dataFolder, "cache", "examples", id + ".png");

    // Frames an asked-for picture is waited for; a vehicle with nothing to draw never gets one.
    private const int ExamplePictureFrames = 30;

    /// <summary>Backdrop of the examples' pictures: opaque, so the picture read back from its file
    /// (without alpha) looks as the one first shown.</summary>
    public static readonly Color ExamplePictureBackdrop = new(0.30f, 0.36f, 0.44f);

    /// <summary>
    /// Shows the cached picture of <paramref name="example"/> in <paramref name="picture"/>. When
    /// there is none, or it cannot be read, and a renderer that draws pictures runs (a window), one
    /// is asked for and written to the cache once drawn; headless the placeholder stays and
    /// nothing is written. The cached file is small, so it is read here on the frame: a damaged
    /// one is known at once and made again.
    /// </summary>
    private void ShowExamplePicture(ExampleVehicle example, Image picture)
    {
        string path = ExamplePicturePath(Runtime.DataFolder, example.Id);
        if (File.Exists(path))
        {
            if (ImageCodec.TryLoadThumbnail(path, ExamplePictureWidth, ExamplePictureHeight, out var cached, out var error) && cached is not null)
            {
                picture.Picture = cached;
                return;
            }
            Log.Warning($"example picture '{path}' cannot be read ({error}); it is made again");
        }
        if (Runtime.Render is HeadlessRenderer || !root_obj) return;
        GameObject? look;
        try { look = example.Make(root_obj.Transform).Look; }
        catch (Exception e) { Log.Error($"example '{example.Id}' could not be built for its picture: {e.Message}"); return; }
        if (look is null) return;
        // The anchors' marks are for building, not for the picture.
        foreach (var mark in look.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (mark.GameObject.Name == ObjectNames.Joint) mark.Enabled = false;
        var square = Runtime.Rendering.RequestPreview(look, ExamplePictureHeight, new System.Numerics.Vector3(-1, -0.7f, 1.1f), ExamplePictureBackdrop);
        StartSequence(TakeExamplePicture(square, picture, path));
    }

    private System.Collections.IEnumerator TakeExamplePicture(Texture square, Image picture, string path)
    {
        for (int i = 0; i < ExamplePictureFrames && square.Version == 0; i++) yield return Wait.NextFrame;
        if (square.Version == 0) yield break;
        // The square picture goes in the middle of a wide one, the sides in the backdrop's colour.
        var wide = new Texture(ExamplePictureWidth, ExamplePictureHeight, square.Name) { Wrap = TextureWrap.Clamp };
        byte[] back = [Color.ToByte(ExamplePictureBackdrop.R), Color.ToByte(ExamplePictureBackdrop.G), Color.ToByte(ExamplePictureBackdrop.B), 255];
        for (int i = 0; i < wide.Pixels.Length; i += 4) back.CopyTo(wide.Pixels, i);
        int side = (ExamplePictureWidth - square.Width) / 2 * 4;
        for (int y = 0; y < square.Height; y++)
            Array.Copy(square.Pixels, y * square.Width * 4, wide.Pixels, y * ExamplePictureWidth * 4 + side, square.Width * 4);
        wide.Apply();
        if (picture) picture.Picture = wide;
        Runtime.Writes.Write(path, () => ImageCodec.EncodePng(wide), "example picture");
    }
}

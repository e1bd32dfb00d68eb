using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Content;

/// <summary>
/// The examples' pictures in the load window: made once by a renderer that draws pictures, kept
/// in the cache folder and read from it on later opens; a headless run neither asks for nor
/// writes any.
/// </summary>
public sealed class ExamplePictureTests : IDisposable
{
    private readonly GameScene s = new();

    public ExamplePictureTests() => s.Builder.Help_q_No();

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;
    private string Cache => Path.GetDirectoryName(constructor.ExamplePicturePath(s.Runtime.DataFolder, "car"))!;

    /// <summary>A renderer that, like the window's, fills every asked-for picture of a tree with
    /// meshes in it (one colour), and leaves pictures of trees with nothing to draw blank.</summary>
    private sealed class DrawingRenderer : IRenderBackend
    {
        private readonly HeadlessRenderer plain = new();
        public readonly List<PreviewRequest> Drawn = new();
        public int ScreenWidth => plain.ScreenWidth;
        public int ScreenHeight => plain.ScreenHeight;
        public void Draw(Runtime runtime)
        {
            foreach (var req in runtime.Rendering.TakePreviews())
            {
                if (req.Template.GetComponentsInChildren<MeshRenderer>(includeInactive: false).All(r => r.Mesh is null)) continue;
                for (int i = 0; i < req.Target.Pixels.Length; i += 4) { req.Target.Pixels[i] = 200; req.Target.Pixels[i + 1] = 40; req.Target.Pixels[i + 2] = 30; req.Target.Pixels[i + 3] = 255; }
                req.Target.Apply();
                Drawn.Add(req);
            }
        }
        public RgbImage Capture() => plain.Capture();
        public void Present() { }
        public float MeasureText(ReadOnlySpan<char> text, float fontSize) => plain.MeasureText(text, fontSize);
    }

    private List<Image> OpenList()
    {
        if (B.state == BuilderState.Load) B.CenselLoad();
        B.OpemMenu();
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);
        var pictures = s.Gui("load_gui/examples/buttons").Transform.Children
            .Select(c => c.Find("Image")!.GameObject.GetComponent<Image>()!).ToList();
        s.Frames(40);
        s.Runtime.Writes.WaitAll();
        return pictures;
    }

    private Texture? Placeholder => B.example_button!.Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Picture;

    [Fact]
    public void A_headless_run_never_asks_for_or_writes_pictures_and_shows_the_placeholders()
    {
        var pictures = OpenList();
        Assert.False(Directory.Exists(Cache));
        Assert.Equal(ExampleVehicles.All.Count, pictures.Count);
        Assert.All(pictures, p => Assert.Same(Placeholder, p.Picture));
    }

    [Fact]
    public void A_drawing_run_makes_each_picture_once_and_later_opens_read_the_cache()
    {
        var drawing = new DrawingRenderer();
        var headless = s.Runtime.Render;
        s.Runtime.Render = drawing;
        var first = OpenList();
        // Each example was drawn with its looks (the root's mesh as well as its parts'), shown, and written.
        Assert.Equal(ExampleVehicles.All.Count, drawing.Drawn.Count);
        Assert.All(drawing.Drawn, d => Assert.Contains(d.Template.GetComponentsInChildren<MeshRenderer>(includeInactive: false),
            r => r.Mesh is not null && r.GameObject.GetComponentInParent<Game.Parts.obj_tupe>() is null));
        Assert.All(first, p => Assert.Equal((constructor.ExamplePictureWidth, constructor.ExamplePictureHeight), (p.Picture!.Width, p.Picture.Height)));
        foreach (var e in ExampleVehicles.All)
        {
            Assert.True(ImageCodec.TryLoadThumbnail(constructor.ExamplePicturePath(s.Runtime.DataFolder, e.Id), 999, 999, out var onDisk, out _));
            Assert.Equal(constructor.ExamplePictureWidth, onDisk!.Width);
            // The drawn square sits in the middle; the sides are the backdrop.
            int mid = (onDisk.Height / 2 * onDisk.Width + onDisk.Width / 2) * 4;
            Assert.Equal(new byte[] { 200, 40, 30, 255 }, onDisk.Pixels[mid..(mid + 4)]);
            Assert.Equal(Color.ToByte(constructor.ExamplePictureBackdrop.B), onDisk.Pixels[(onDisk.Height / 2 * onDisk.Width) * 4 + 2]);
        }

        // Opened again, with a drawing renderer or headless: the cached files are shown, nothing is drawn again.
        var written = Directory.GetFiles(Cache).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        drawing.Drawn.Clear();
        Assert.All(OpenList(), p => Assert.Equal(200, p.Picture!.Pixels[(p.Picture.Height / 2 * p.Picture.Width + p.Picture.Width / 2) * 4]));
        Assert.Empty(drawing.Drawn);
        s.Runtime.Render = headless;
        Assert.All(OpenList(), p => Assert.NotSame(Placeholder, p.Picture));
        Assert.Equal(written, Directory.GetFiles(Cache).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_cached_picture_is_treated_as_missing(bool drawing)
    {
        Directory.CreateDirectory(Cache);
        string car = constructor.ExamplePicturePath(s.Runtime.DataFolder, "car");
        byte[] junk = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        File.WriteAllBytes(car, junk);
        if (drawing) s.Runtime.Render = new DrawingRenderer();
        var pictures = OpenList();
        if (drawing)
        {
            // Made again and written over the damaged file.
            Assert.NotSame(Placeholder, pictures[0].Picture);
            Assert.True(ImageCodec.TryLoadThumbnail(car, 999, 999, out _, out var error), error);
        }
        else
        {
            // Headless: the placeholder, and the file is left for a window run to make again.
            Assert.Same(Placeholder, pictures[0].Picture);
            Assert.Equal(junk, File.ReadAllBytes(car));
        }
    }
}

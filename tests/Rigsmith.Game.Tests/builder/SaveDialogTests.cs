/*
 * Drives the builder scene with key taps and clicks, then checks the builder's state, the active
 * windows and the files on disk. The class constructor starts a scene and answers the help
 * question, so a test can go straight to the menu. OpenSave walks from there to the save window
 * and types a name; SaveAs adds Enter and waits until the picture is written. Windows close one
 * layer at a time, so the order of the Escape presses and the state checked after each one matter.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The save window, the questions before a vehicle is replaced or deleted, and Escape,
/// driven with keys and clicks.</summary>
public class SaveDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the vehicles or
    /// windows of another.
    /// </summary>
    private readonly BuilderScene s = new();

    public SaveDialogTests()
    {
        s.Start();
        s.Builder.Help_q_No();
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The type is the builder class named constructor; this is a property, not a C# constructor.
    /// </summary>
    private constructor B => s.Builder;

    private string Record(string name) => VehicleFiles.RecordPath(s.Rt.DataFolder, name);

    /// <summary>
    /// The frames after the tap let the scene act on it before the next assertion. Because this
    /// method takes the name Key, the key constants are written Engine.Key here.
    /// </summary>
    private void Key(string k) { s.Input.TapKey(k); s.Frames(); }

    /// <summary>
    /// Needs the building state, where the menu button can be clicked. It leaves the window open
    /// with the name typed but not confirmed, so the caller decides between Enter, OK and Escape.
    /// </summary>
    private void OpenSave(string typed)
    {
        s.ClickUi("constructor/menu");
        s.ClickUi("menu_window/save");
        Assert.Equal(BuilderState.Save, B.state);
        s.Input.Type(typed);
        s.Frames();
    }

    /// <summary>
    /// Works only for a name not saved before: a known name raises the question, and the last
    /// assertion would then find the builder still in Save.
    /// </summary>
    private void SaveAs(string name)
    {
        OpenSave(name);
        Key(Engine.Key.Return);
        // Building resumes only after the picture is written, so the wait runs 0.05 s past that
        // time.
        s.Seconds(constructor.PictureWriteTime + 0.05f);
        Assert.Equal(BuilderState.Constructor, B.state);
    }

    private bool Asking => s.Gui("ask").ActiveSelf;

    private string Question => s.Gui("ask/Text").GetComponent<Text>()!.Content;

    [Theory]
    [InlineData("escape")]
    [InlineData("cancel")]
    [InlineData("press elsewhere, then escape")]
    public void Escape_and_cancel_close_the_save_window_without_saving(string how)
    {
        OpenSave("car");
        if (how == "cancel") s.ClickUi("save_gui/cancel");
        else
        {
            if (how.StartsWith("press")) s.ClickUi("save_gui/title");   // ends editing: saves nothing either
            // A press on the title must leave the window open; otherwise the Escape below would
            // act on the menu instead.
            Assert.Equal(BuilderState.Save, B.state);
            Key(Engine.Key.Escape);
        }
        s.Frames(3);
        Assert.Equal(BuilderState.Menu, B.state);
        Assert.False(s.Gui("save_gui").ActiveSelf);
        Assert.True(s.Gui("menu_window").ActiveSelf);
        Assert.False(File.Exists(Record("car")));
        Key(Engine.Key.Escape);                                         // and the menu is next
        Assert.Equal(BuilderState.Constructor, B.state);
    }

    [Fact]
    public void Enter_saves_and_a_short_notice_confirms_it()
    {
        SaveAs("car");
        Assert.True(File.Exists(Record("car")));
        Assert.Equal("Saved “car”", B.toast!.Showing);
        // Runs 0.1 s past the notice's own time, so that null means it expired by itself.
        s.Seconds(Toast.Seconds + 0.1f);
        Assert.Null(B.toast.Showing);
    }

    [Fact]
    public void An_existing_name_asks_before_it_is_replaced()
    {
        SaveAs("car");
        // Kept as the reference for both outcomes: unchanged after no, and written again after
        // yes.
        var first = File.ReadAllBytes(Record("car"));
        // Turns the notice's seconds into frames at 60 a second, so the first save's notice has
        // had its time before the window opens again.
        s.Frames((int)(Toast.Seconds * 60));

        // Refused: back in the name field, the old vehicle untouched.
        OpenSave("car");
        s.ClickUi("save_gui/ok");
        Assert.True(Asking);
        Assert.Contains("“car”", Question);
        Assert.Equal(BuilderState.Save, B.state);
        s.ClickUi("ask/no");
        Assert.False(Asking);
        Assert.Equal(BuilderState.Save, B.state);
        // Focus has to return to the field because the next step presses Enter without clicking
        // into it.
        Assert.True(B.input!.IsFocused);
        Assert.Equal(first, File.ReadAllBytes(Record("car")));

        // Escape on the question says no too; a second Escape closes the window.
        Key(Engine.Key.Return);
        Assert.True(Asking);
        Key(Engine.Key.Escape);
        Assert.False(Asking);
        Assert.Equal(BuilderState.Save, B.state);
        Key(Engine.Key.Escape);
        Assert.Equal(BuilderState.Menu, B.state);

        // Accepted: replaced.
        File.WriteAllBytes(Record("car"), [1, 2, 3]);
        s.ClickUi("menu_window/save");
        s.Input.Type("car");
        Key(Engine.Key.Return);
        s.ClickUi("ask/yes");
        s.Seconds(constructor.PictureWriteTime + 0.05f);
        Assert.Equal(BuilderState.Constructor, B.state);
        // The file held only the bytes 1, 2, 3 before yes was clicked, so a match with the first
        // save proves it was really written again. It also relies on an unchanged vehicle giving
        // the same bytes each time.
        Assert.Equal(first, File.ReadAllBytes(Record("car")));
    }

    [Fact]
    public void Deleting_a_listed_vehicle_asks_first()
    {
        SaveAs("one");
        SaveAs("two");
        s.ClickUi("constructor/menu");
        s.ClickUi("menu_window/load");
        Assert.Equal(BuilderState.Load, B.state);
        var entries = s.Gui("load_gui/scroll/buttons").Transform;
        string path = "load_gui/scroll/buttons/" + entries.Children[0].GameObject.Name;
        // The name is read from the entry itself, so the test holds whichever of the two vehicles
        // is listed first.
        string name = entries.Children[0].GameObject.GetComponent<load_button>()!.target_file;

        s.ClickUi(path + "/remove");
        Assert.True(Asking);
        Assert.Contains($"“{name}”", Question);
        s.ClickUi("ask/no");
        Assert.True(File.Exists(Record(name)));
        // Both the file and its row must survive a no; checking the file alone would miss a row
        // dropped too early.
        Assert.Equal(2, entries.ChildCount);

        s.ClickUi(path + "/remove");
        s.ClickUi("ask/yes");
        s.Frames();
        Assert.False(File.Exists(Record(name)));
        Assert.Equal(1, entries.ChildCount);
        // Deleting keeps the list open, so another vehicle can be picked or removed without going
        // through the menu.
        Assert.Equal(BuilderState.Load, B.state);
        Key(Engine.Key.Escape);
        Assert.Equal(BuilderState.Menu, B.state);
    }

    [Fact]
    public void Escape_closes_the_share_menu_over_the_menu_first()
    {
        s.ClickUi("constructor/menu");
        s.ClickUi("menu_window/share");
        Assert.True(s.Gui("share_menu").ActiveSelf);
        s.ClickUi("menu_window/close");                  // under the share menu's backdrop: not reached
        // Still in Menu: had the click reached the close button, the menu would have gone and the
        // Escape below would prove nothing.
        Assert.Equal(BuilderState.Menu, B.state);
        Key(Engine.Key.Escape);
        Assert.False(s.Gui("share_menu").ActiveSelf);
        Assert.Equal(BuilderState.Menu, B.state);
        Key(Engine.Key.Escape);
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.False(s.Gui("menu_window").ActiveSelf);
    }

    [Fact]
    public void Long_names_are_cut_to_their_room_in_the_list()
    {
        var longName = new string('w', 120);
        SaveAs(longName);
        SaveAs("short");
        s.ClickUi("constructor/menu");
        s.ClickUi("menu_window/load");
        var labels = s.Gui("load_gui/scroll/buttons").Transform.Children
            .Select(c => c.Find("Text")!.GameObject.GetComponent<Text>()!).ToList();
        // Found by its first letter because the shown text is shortened; Single also fails if the
        // long name is listed twice or not at all.
        var cut = labels.Single(l => l.Content.StartsWith('w'));
        Assert.EndsWith("…", cut.Content);
        Assert.Contains(labels, l => l.Content == "short");
        // The label may hold several lines, so each is measured alone against the label's width.
        foreach (var line in cut.Content.Split('\n'))
            Assert.True(s.Rt.Render.MeasureText(line, cut.FontSize) <= cut.RectTransform!.SizeDelta.X);
        // The name's room ends before the entry's Load button starts.
        s.Rt.Ui.UpdateLayout();
        // Screen rectangles are read after the layout pass above, so both reflect the final text
        // and sizes.
        var load = cut.Transform.Parent!.Find("load")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(cut.RectTransform!.ScreenRect.Max.X <= load.Min.X, $"{cut.RectTransform.ScreenRect} runs into {load}");
    }
}

/*
 * Types q into the focused name field and then presses it with the field closed, showing that the
 * screenshot shortcut is held back only while typing.
 */
namespace Rigsmith.Game.Tests.Builder;

/// <summary>Keys typed into a focused text field do nothing else.</summary>
public sealed class TextFieldKeyTests : IDisposable
{
    private readonly BuilderScene s = BuilderScene.Building();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Q_typed_into_the_name_field_types_a_q_and_takes_no_screenshot()
    {
        s.Builder.OpemMenu();
        s.Builder.Save();
        // The key press and the typed character are separate inputs, so both are sent, as a real
        // keyboard would.
        s.Input.TapKey("q");
        s.Input.Type("q");
        s.Frames(3);
        // A pending write would make an empty folder prove nothing.
        s.Rt.Writes.WaitAll();
        Assert.Equal("q", s.Builder.input!.Content);
        Assert.Empty(Directory.GetFiles(s.T.Folder, "screen*.png"));

        s.Builder.CancelSave();
        s.Frames();
        s.Input.TapKey("q");
        s.Frames(3);
        s.Rt.Writes.WaitAll();                              // written off the frame
        Assert.Single(Directory.GetFiles(s.T.Folder, "screen*.png"));
    }
}

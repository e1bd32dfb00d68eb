/*
 * Follows the loading scene frame by frame until the game scene opens. StartApp installs the game
 * in a test runtime with hand-driven input, loads the first scene and returns the loader found on
 * the GUI object. The tests then advance frames and read the bar, the caption, the quit request
 * and the name of the current scene.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Content;

namespace Rigsmith.Game.Tests.Builder;

public class LoaderTests
{
    private static (TestRuntime t, ManualInput input, loader bar) StartApp(string language = "en")
    {
        var t = new TestRuntime(language);
        var input = new ManualInput();
        t.Runtime.Input.Source = input;
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.FirstScene);
        var bar = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.GetComponent<loader>()!;
        return (t, input, bar);
    }

    [Fact]
    public void Bar_fills_for_501_frames_and_the_502nd_asks_for_the_game_scene()
    {
        var (t, _, bar) = StartApp();
        using var disposed = t;
        var caption = bar.LoadingText!;

        t.Frames(250);
        // Half after 250 frames means each frame adds 1/500.
        Assert.Equal(0.5f, bar.LoadingBar!.FillAmount, 3);

        t.Frames(250);
        Assert.True(bar.currentLoadPercent < 1);   // 500 single-precision steps fall just short
        t.Frames();
        // Frame 501 carries the sum over 1, but the caption is still showing: filling the bar and
        // asking for the next scene happen in separate frames.
        Assert.True(bar.currentLoadPercent >= 1);
        Assert.True(caption.ActiveSelf);

        // Had frame 501 asked, this frame would have opened the game scene at its start.
        t.Frames();
        Assert.Equal(LoadingScene.Name, t.Runtime.SceneName);
        Assert.False(caption.ActiveSelf);
        // 502 frames at 1/60 s are 8.367 s, which rounds to 8.37.
        Assert.Equal(8.37f, t.Runtime.Time.Now, 2);   // about 8.4 s at 60 frames per second

        t.Frames();
        Assert.Equal(GameSetup.GameScene, t.Runtime.SceneName);
        Assert.NotNull(t.Runtime.Objects.FindWithTag(GameTags.Player));
    }

    [Fact]
    public void Escape_quits_while_the_bar_fills()
    {
        var (t, input, bar) = StartApp();
        using var disposed = t;
        t.Frames(100);
        Assert.False(t.Runtime.QuitRequested);
        input.TapKey(Key.Escape);
        t.Frames();
        Assert.True(t.Runtime.QuitRequested);
        // Escape must not also count as the key that skips the wait, so the bar has to be still
        // unfilled here.
        Assert.True(bar.currentLoadPercent < 1);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void Any_other_key_or_a_click_fills_the_bar_and_the_game_scene_follows(string how)
    {
        var (t, input, bar) = StartApp();
        using var disposed = t;
        t.Frames(30);
        if (how == "key") input.TapKey("space");
        else input.SetMouseButton(0, true);
        t.Frames();
        Assert.True(bar.currentLoadPercent >= 1);
        Assert.False(t.Runtime.QuitRequested);
        // The same two frames as after a full wait: one asks for the game scene, the next opens
        // it.
        t.Frames(2);
        Assert.Equal(GameSetup.GameScene, t.Runtime.SceneName);
    }

    [Theory]
    [InlineData("en", "Loading...")]
    [InlineData("ru", "Загрузка...")]
    public void Loading_scene_shows_title_caption_and_an_empty_bar_with_a_view(string language, string caption)
    {
        var (t, _, bar) = StartApp(language);
        using var disposed = t;
        Assert.Equal(caption, bar.LoadingText!.GetComponent<Text>()!.Content);
        Assert.Equal(0f, bar.LoadingBar!.FillAmount);
        Assert.Contains(t.Runtime.Objects.FindWithTag(GameTags.GUI)!.GetComponentsInChildren<Text>(), x => x.Content == LoadingScene.Title);
        Assert.NotNull(Camera.Main(t.Runtime));
        Assert.Equal(t.Runtime.System.PackageId, AppData.instance!.appStoreID);
    }
}

namespace Rigsmith.Desktop;

/// <summary>
/// A replay in the window: each window frame runs the next recorded frame with its own length
/// (two of them at double speed), Space pauses and resumes, 2 switches double speed on and off;
/// the window's title says which. The replay's input is the game's; the player's keys only steer
/// the playback.
/// </summary>
internal sealed class ReplayControls(E.InputPlayback playback, RaylibRenderer renderer)
{
    private bool paused, fast;
    private string title = "";

    /// <summary>One window frame; false once the recorded drive has ended or the frames ran out.</summary>
    public bool Frame(E.Runtime runtime)
    {
        if (IsKeyPressed(KeyboardKey.Space)) paused = !paused;
        if (IsKeyPressed(KeyboardKey.Two) || IsKeyPressed(KeyboardKey.Kp2)) fast = !fast;
        SetTitle();
        if (paused)
        {
            // The last frame stays on the screen; the game does not move on.
            renderer.Draw(runtime);
            renderer.Present();
            return true;
        }
        for (int i = 0; i < (fast ? 2 : 1); i++)
        {
            if (playback.End is not null || playback.Next is not { } next) return false;
            runtime.Frame(next.Dt);
        }
        return playback.End is null && !playback.Done;
    }

    private void SetTitle()
    {
        var now = "Rigsmith: replay" + (paused ? " (paused; Space: on)" : fast ? " (2×; 2: normal speed)" : " (Space: pause, 2: double speed)");
        if (now == title) return;
        title = now;
        SetWindowTitle(now);
    }
}

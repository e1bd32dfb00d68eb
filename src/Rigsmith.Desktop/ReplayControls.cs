using System.Diagnostics;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Texts;

namespace Rigsmith.Desktop;

/// <summary>
/// A replay in the window. The building part before the drive runs first as fast as it goes,
/// unseen (the scene moves exactly as it would on screen; only the drawing is left out), then
/// each window frame runs the next recorded frame with its own length (two of them at double
/// speed). Space or the bar's Pause pauses and resumes, 2 or the speed button switches double
/// speed, Escape or Leave ends it early. The replay's input is the game's; the player's keys and
/// clicks only steer the playback. Shown from the menu, the result stays on screen at the end
/// until the player goes back to the game.
/// </summary>
internal sealed class ReplayControls(E.InputPlayback playback, E.ReplayFile replay, string language, bool showResult)
{
    /// <summary>The replay's texts were measured plainly (a headless recording).</summary>
    public bool PlainMetrics { get; init; }

    /// <summary>Called once when the replay is over, before its result is shown.</summary>
    public Action? OnOver { get; init; }

    /// <summary>True when the player left before the recorded drive ended.</summary>
    public bool Left { get; private set; }

    /// <summary>Frames run unseen before the drive: up to a second before play started.</summary>
    private readonly int skipTo = Math.Max(0, ReplayListing.PlayStart(replay) - 60);

    private E.Runtime runtime = null!;
    private RaylibRenderer renderer = null!;
    private WindowSession session = null!;
    private ReplayOverlay overlay = null!;
    private UnseenRenderer? unseen;
    private bool paused, fast;
    private ReplayOutcome? outcome;
    private readonly double length = ReplayListing.Seconds(replay, 0, replay.EndFrame);

    private string T(int id) => ReplayTexts.Text(language, id);

    public void Attach(E.Runtime run, RaylibRenderer drawing, WindowSession window)
    {
        runtime = run;
        renderer = drawing;
        session = window;
        overlay = new ReplayOverlay(drawing.UiFont);
        renderer.Overlay = DrawOverlay;
        SetWindowTitle("Rigsmith: " + T(ReplayTexts.Bar));
        if (skipTo > playback.Index)
        {
            // Unseen and unheard: the sound of the building part would all arrive at once.
            unseen = new UnseenRenderer(renderer);
            runtime.Render = unseen;
            runtime.Audio.Output = null;
        }
    }

    /// <summary>One window frame; false once the replay is over (and its result was seen, when shown).</summary>
    public bool Frame()
    {
        var input = new E.InputState();
        session.Input.Poll(input, GetTime());
        bool click = input.MouseTaps[0];
        var at = GetMousePosition();
        bool Tapped(string key) => input.KeysTapped.Contains(key);

        if (outcome is not null)
        {
            var (title, lines) = outcome.Lines(language);
            if (Tapped(E.Key.Return) || Tapped(E.Key.Escape) || Tapped(E.Key.Space) || (click && overlay.ResultHit(at, title, lines, T(ReplayTexts.BackToGame))))
                return false;
            Redraw();
            return true;
        }

        var bar = Bar();
        var hit = click ? overlay.BarHit(at, bar.title, bar.keys, bar.pause, bar.speed, bar.leave) : ReplayOverlay.BarButton.None;
        if (Tapped(E.Key.Escape) || hit == ReplayOverlay.BarButton.Leave)
        {
            Left = true;
            return Over();
        }
        if (Tapped(E.Key.Space) || hit == ReplayOverlay.BarButton.Pause) paused = !paused;
        if (Tapped("2") || hit == ReplayOverlay.BarButton.Speed) fast = !fast;

        if (unseen is not null) return Skip();
        if (paused)
        {
            // The last frame stays on the screen; the game does not move on.
            Redraw();
            return true;
        }
        for (int i = 0; i < (fast ? 2 : 1); i++)
        {
            if (playback.End is not null || playback.Next is not { } next) return Over();
            runtime.Frame(next.Dt);
        }
        return playback.End is null && !playback.Done || Over();
    }

    // Runs unseen frames for most of a window frame, then shows how far it got.
    private bool Skip()
    {
        var clock = Stopwatch.StartNew();
        while (playback.Index < skipTo && clock.ElapsedMilliseconds < 30)
        {
            if (playback.End is not null || playback.Next is not { } next) break;
            runtime.Frame(next.Dt);
        }
        bool done = playback.Index >= skipTo || playback.End is not null || playback.Done;
        if (done)
        {
            unseen = null;
            runtime.Render = renderer;
            runtime.Audio.Output = session.Audio;
            if (playback.End is not null || playback.Done) return Over();
            return true;
        }
        BeginDrawing();
        overlay.DrawSkipping(T(ReplayTexts.Skipping), skipTo == 0 ? 1 : playback.Index / (float)skipTo);
        EndDrawing();
        return true;
    }

    private void Redraw()
    {
        renderer.Draw(runtime);
        renderer.Present();
    }

    private bool Over()
    {
        if (outcome is null) OnOver?.Invoke();
        if (!showResult) return false;
        outcome = ReplayOutcome.Of(replay, playback, Left);
        Redraw();
        return true;
    }

    private (string title, string keys, string pause, string speed, string leave) Bar()
    {
        double at = ReplayListing.Seconds(replay, 0, Math.Min(playback.Index, replay.EndFrame + 1) - 1);
        var title = $"{T(ReplayTexts.Bar)}   {ReplayListing.Clock(at)} / {ReplayListing.Clock(length)}";
        if (paused) title += "   ·   " + T(ReplayTexts.BarPaused);
        else if (fast) title += "   ·   " + T(ReplayTexts.BarFast);
        return (title, T(ReplayTexts.BarKeys), T(paused ? ReplayTexts.Resume : ReplayTexts.Pause),
            T(fast ? ReplayTexts.NormalSpeed : ReplayTexts.Faster), T(ReplayTexts.Leave));
    }

    private void DrawOverlay()
    {
        if (outcome is { } o)
        {
            var (title, lines) = o.Lines(language);
            var color = o.Match ? ReplayOverlay.MatchColor : o.Left ? ReplayOverlay.LeftColor : ReplayOverlay.MismatchColor;
            overlay.DrawResult(title, color, lines, T(ReplayTexts.BackToGame));
            return;
        }
        var bar = Bar();
        overlay.DrawBar(bar.title, bar.keys, bar.pause, bar.speed, bar.leave);
    }

    /// <summary>
    /// Stands in for the window's renderer while the building part runs unseen: nothing is drawn
    /// but the part pictures the game asks for, and texts are measured as on screen, so the scene
    /// moves as it would in view.
    /// </summary>
    private sealed class UnseenRenderer(RaylibRenderer shown) : E.IRenderBackend
    {
        public int ScreenWidth => shown.ScreenWidth;
        public int ScreenHeight => shown.ScreenHeight;
        public void Draw(E.Runtime runtime) => shown.RenderPreviews(runtime);
        public E.RgbImage Capture() => E.RgbImage.Filled(ScreenWidth, ScreenHeight, new E.Color(0, 0, 0));
        public void Present() { }
        public float MeasureText(ReadOnlySpan<char> text, float fontSize) => shown.MeasureText(text, fontSize);
    }
}

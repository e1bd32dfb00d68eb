namespace Rigsmith.Engine;

/// <summary>The wall clock, for the few rules that depend on the time of day.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that shows a set time (tests and scripted runs).</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>
/// A clock that starts at a set time and advances with game time, so a run that is recorded shows
/// the same time of day again when it is played back, whatever its frame rate was.
/// </summary>
public sealed class GameTimeClock(DateTime start) : IClock
{
    public DateTime Start { get; } = start;

    /// <summary>The game time it follows; until set, the clock stays at <see cref="Start"/>.</summary>
    public Time? Time { get; set; }

    public DateTime Now => Start.AddSeconds(Time?.NowPrecise ?? 0);
}

using System.Globalization;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Replays;

/// <summary>
/// How a replay shown to the player came out: it ended as recorded, went another way, or the
/// player left it before its end; where the scene first differed from the recording, when a
/// check showed it. <see cref="Lines"/> says it in the player's language.
/// </summary>
public sealed record ReplayOutcome(bool Match, bool Left, string Hash, int? FirstDifference, double FirstDifferenceSeconds,
    double At, double Length, bool OtherBuild, double? EndedAt)
{
    /// <summary>The outcome of <paramref name="playback"/> of <paramref name="replay"/>; <paramref name="left"/>
    /// when the player left before the recorded drive ended.</summary>
    public static ReplayOutcome Of(ReplayFile replay, InputPlayback playback, bool left)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(playback);
        var (match, _) = ReplaySession.Verdict(replay, playback);
        left &= playback.End is null;
        int? first = playback.FirstDifference;
        return new ReplayOutcome(match && !left, left, playback.End?.hash ?? "", first,
            first is { } f ? ReplayListing.Seconds(replay, 0, f - 1) : 0,
            ReplayListing.Seconds(replay, 0, Math.Min(playback.Index, replay.Frames.Count) - 1), ReplayListing.Seconds(replay, 0, replay.EndFrame),
            replay.RunValue(ReplaySession.Build) is { } b && b != ReplaySession.ThisBuild,
            playback.End is { } end && end.frame != replay.EndFrame ? ReplayListing.Seconds(replay, 0, end.frame) : null);
    }

    /// <summary>The title and the lines below it, in language <paramref name="code"/>.</summary>
    public (string title, IReadOnlyList<string> lines) Lines(string code)
    {
        string T(int id) => ReplayTexts.Text(code, id);
        string F(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, T(id), args);
        var lines = new List<string>();
        string Difference() => F(ReplayTexts.FirstDifference, ReplayListing.Clock(FirstDifferenceSeconds), FirstDifference!.Value);
        if (Match)
        {
            lines.Add(F(ReplayTexts.MatchedDetail, Hash, ReplayListing.Clock(Length)));
            return (T(ReplayTexts.Matched), lines);
        }
        if (Left)
        {
            lines.Add(F(ReplayTexts.LeftDetail, ReplayListing.Clock(At), ReplayListing.Clock(Length)));
            lines.Add(FirstDifference is null ? T(ReplayTexts.SameSoFar) : Difference());
            return (T(ReplayTexts.Left), lines);
        }
        if (EndedAt is { } ended) lines.Add(F(ReplayTexts.EndedAt, ReplayListing.Clock(ended), ReplayListing.Clock(Length)));
        lines.Add(FirstDifference is null ? T(ReplayTexts.NoCheckDiffered) : Difference());
        if (OtherBuild) lines.Add(T(ReplayTexts.OtherBuild));
        return (T(ReplayTexts.Mismatched), lines);
    }
}

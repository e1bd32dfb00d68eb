using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>The enemies' sounds, each made once when first asked for and kept.</summary>
public static class EnemySounds
{
    private static readonly Lazy<AudioClip[]> blows = new(() => [EnemySoundClips.Blow(0), EnemySoundClips.Blow(1), EnemySoundClips.Blow(2)]);
    private static readonly Lazy<AudioClip[]> cries = new(() => [EnemySoundClips.Cry(0), EnemySoundClips.Cry(1), EnemySoundClips.Cry(2)]);
    private static readonly Lazy<AudioClip> bow = new(EnemySoundClips.BowRelease);
    private static readonly Lazy<AudioClip> arrowHit = new(EnemySoundClips.ArrowHit);
    private static readonly Lazy<AudioClip> burning = new(EnemySoundClips.Burning);
    private static readonly Lazy<AudioClip> shrink = new(EnemySoundClips.Shrink);
    private static readonly Lazy<AudioClip> burst = new(EnemySoundClips.Burst);
    private static readonly Lazy<AudioClip> zap = new(EnemySoundClips.Zap);
    private static readonly Lazy<AudioClip> freeze = new(EnemySoundClips.Freeze);
    private static readonly Lazy<AudioClip> appear = new(EnemySoundClips.Appear);

    /// <summary>Blows landing, one drawn per blow.</summary>
    public static AudioClip[] Blows => blows.Value;

    /// <summary>Death cries, one drawn per light death.</summary>
    public static AudioClip[] Cries => cries.Value;

    public static AudioClip BowRelease => bow.Value;
    public static AudioClip ArrowHit => arrowHit.Value;
    public static AudioClip Burning => burning.Value;
    public static AudioClip Shrink => shrink.Value;
    public static AudioClip Burst => burst.Value;
    public static AudioClip Zap => zap.Value;
    public static AudioClip Freeze => freeze.Value;
    public static AudioClip Appear => appear.Value;

    /// <summary>Every enemy sound, made now.</summary>
    public static IReadOnlyList<AudioClip> All() => [.. Blows, .. Cries, BowRelease, ArrowHit, Burning, Shrink, Burst, Zap, Freeze, Appear];

    /// <summary>Every enemy sound made, with the samples the mixer plays from (on the start-up
    /// worker), and those of the knock and break of the parts they strike: all are first heard in
    /// the middle of a fight, where their first playing would convert them on the frame thread.</summary>
    public static void PrepareForPlaying()
    {
        foreach (var clip in All()) clip.PrepareForPlaying();
        Sounds.PartHit.PrepareForPlaying();
        Sounds.PartBreak.PrepareForPlaying();
    }
}

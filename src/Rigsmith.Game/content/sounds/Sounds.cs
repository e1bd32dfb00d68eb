using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>
/// The game's sounds. Each is synthesised once, the first time it is asked for, and kept. At
/// start <see cref="PrepareInBackground"/> makes them all on a worker thread while the game
/// loads, so neither start-up nor the first placement or play waits for them; a clip asked
/// for before the worker has made it is made (or waited for) there and then. Clips are plain
/// data and come out the same whichever thread makes them.
/// </summary>
public static class Sounds
{
    /// <summary>Sample rate of the game's effect clips (the mixer resamples them).</summary>
    public const int Rate = 22050;

    /// <summary>The rising call played when play starts.</summary>
    public static AudioClip PlayStart => playStart.Value;

    private static readonly Lazy<AudioClip> playStart = new(InterfaceClips.PlayStart);

    /// <summary>A mission is complete: a bright rising fanfare.</summary>
    public static AudioClip MissionComplete => missionComplete.Value;

    private static readonly Lazy<AudioClip> missionComplete = new(InterfaceClips.MissionComplete);

    /// <summary>A wheel's engine: a loop with its fundamental at <see cref="MachineClips.EngineHz"/> at pitch 1.</summary>
    public static AudioClip EngineNote => engineNote.Value;

    private static readonly Lazy<AudioClip> engineNote = new(MachineClips.Engine);

    /// <summary>An electric motor turning a rotor or fan: a loop at <see cref="MachineClips.MotorHz"/>.</summary>
    public static AudioClip MotorNote => motorNote.Value;

    private static readonly Lazy<AudioClip> motorNote = new(MachineClips.Motor);

    /// <summary>A hinge or piston servo moving: a thin whine loop.</summary>
    public static AudioClip ServoWhine => servoWhine.Value;

    private static readonly Lazy<AudioClip> servoWhine = new(MachineClips.Servo);

    /// <summary>An air thruster firing: a roaring loop.</summary>
    public static AudioClip ThrusterRoar => thrusterRoar.Value;

    private static readonly Lazy<AudioClip> thrusterRoar = new(MachineClips.Roar);

    /// <summary>A water motor pushing: a churning loop.</summary>
    public static AudioClip WaterChurn => waterChurn.Value;

    private static readonly Lazy<AudioClip> waterChurn = new(WaterClips.Churn);

    /// <summary>Air rushing past: a loop that the camera plays louder with speed.</summary>
    public static AudioClip Wind => wind.Value;

    private static readonly Lazy<AudioClip> wind = new(WaterClips.Wind);

    /// <summary>Something hitting the water.</summary>
    public static AudioClip Splash => splash.Value;

    private static readonly Lazy<AudioClip> splash = new(WaterClips.Splash);

    /// <summary>Water rushing along a moving hull: a loop.</summary>
    public static AudioClip Wake => wake.Value;

    private static readonly Lazy<AudioClip> wake = new(WaterClips.Wake);

    /// <summary>A part snapping onto its anchor.</summary>
    public static AudioClip PlaceClick => placeClick.Value;

    private static readonly Lazy<AudioClip> placeClick = new(InterfaceClips.Place);

    /// <summary>A part being torn off in delete mode.</summary>
    public static AudioClip EraseCrunch => eraseCrunch.Value;

    private static readonly Lazy<AudioClip> eraseCrunch = new(InterfaceClips.Crunch);

    /// <summary>A menu button pressed.</summary>
    public static AudioClip MenuClick => menuClick.Value;

    private static readonly Lazy<AudioClip> menuClick = new(InterfaceClips.Click);

    /// <summary>A driving button going down, held and let go (the three clips of a held button).</summary>
    public static AudioClip ButtonPress => buttonPress.Value;

    private static readonly Lazy<AudioClip> buttonPress = new(InterfaceClips.Press);

    public static AudioClip ButtonHold => buttonHold.Value;

    private static readonly Lazy<AudioClip> buttonHold = new(InterfaceClips.Hold);

    public static AudioClip ButtonRelease => buttonRelease.Value;

    private static readonly Lazy<AudioClip> buttonRelease = new(InterfaceClips.Release);

    /// <summary>A custom button going down, held and let go (its three clips).</summary>
    public static AudioClip CustomOn => customOn.Value;

    private static readonly Lazy<AudioClip> customOn = new(InterfaceClips.CustomOn);

    public static AudioClip CustomHum => customHum.Value;

    private static readonly Lazy<AudioClip> customHum = new(InterfaceClips.CustomHum);

    public static AudioClip CustomOff => customOff.Value;

    private static readonly Lazy<AudioClip> customOff = new(InterfaceClips.CustomOff);

    /// <summary>A body hitting something: a thud with a metal ring (its volume tells how hard).</summary>
    public static AudioClip Impact => impact.Value;

    private static readonly Lazy<AudioClip> impact = new(ImpactClips.Hit);

    /// <summary>A blow landing on a part of the vehicle.</summary>
    public static AudioClip PartHit => partHit.Value;

    private static readonly Lazy<AudioClip> partHit = new(ImpactClips.PartHit);

    /// <summary>A part of the vehicle breaking, what it carried coming loose.</summary>
    public static AudioClip PartBreak => partBreak.Value;

    private static readonly Lazy<AudioClip> partBreak = new(ImpactClips.PartBreak);

    /// <summary>The calm loop played while building.</summary>
    public static AudioClip BuildMusic => buildMusic.Value;

    private static readonly Lazy<AudioClip> buildMusic = new(MusicClips.Build);

    /// <summary>The livelier loop played while driving.</summary>
    public static AudioClip PlayMusic => playMusic.Value;

    private static readonly Lazy<AudioClip> playMusic = new(MusicClips.Play);

    private static int preparing;

    /// <summary>A machine gun's shot.</summary>
    public static AudioClip GunShot => gunShot.Value;

    private static readonly Lazy<AudioClip> gunShot = new(WeaponClips.GunShot);

    /// <summary>The frost cannon's shot.</summary>
    public static AudioClip CannonShot => cannonShot.Value;

    private static readonly Lazy<AudioClip> cannonShot = new(WeaponClips.CannonShot);

    /// <summary>Ice crackling round a frozen enemy.</summary>
    public static AudioClip Freeze => freeze.Value;

    private static readonly Lazy<AudioClip> freeze = new(WeaponClips.Freeze);

    /// <summary>A bomb going off.</summary>
    public static AudioClip Explosion => explosion.Value;

    private static readonly Lazy<AudioClip> explosion = new(WeaponClips.Explosion);

    /// <summary>A flamethrower catching.</summary>
    public static AudioClip FlameIgnite => flameIgnite.Value;

    private static readonly Lazy<AudioClip> flameIgnite = new(WeaponClips.FlameIgnite);

    /// <summary>A flamethrower burning: a loop.</summary>
    public static AudioClip FlameLoop => flameLoop.Value;

    private static readonly Lazy<AudioClip> flameLoop = new(WeaponClips.FlameLoop);

    /// <summary>A flamethrower going out.</summary>
    public static AudioClip FlameOut => flameOut.Value;

    private static readonly Lazy<AudioClip> flameOut = new(WeaponClips.FlameOut);

    /// <summary>The discharger's arc.</summary>
    public static AudioClip Zap => zap.Value;

    private static readonly Lazy<AudioClip> zap = new(WeaponClips.Zap);

    /// <summary>A crate, barrel or fence breaking.</summary>
    public static AudioClip WoodBreak => woodBreak.Value;

    private static readonly Lazy<AudioClip> woodBreak = new(WeaponClips.WoodBreak);

    /// <summary>Starts making every clip on a worker thread (once per process; later calls do nothing).</summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 0)
            Task.Run(() =>
            {
                All();
                EnemySounds.PrepareForPlaying();
                foreach (var clip in HeardInPlay()) clip.PrepareForPlaying();
            });
    }

    /// <summary>Clips first heard in the middle of play (impacts, weapons, props breaking): their
    /// samples are made ready for the mixer on the worker, as converting them at their first
    /// playing would allocate tens of kilobytes on the frame thread.</summary>
    public static IReadOnlyList<AudioClip> HeardInPlay() =>
        [Impact, PartHit, PartBreak, Splash, GunShot, CannonShot, Freeze, Explosion, FlameIgnite, FlameLoop, FlameOut, Zap, WoodBreak];

    /// <summary>Every clip of the game, made now (tests and the start-up benchmark).</summary>
    public static IReadOnlyList<AudioClip> All() =>
    [
        // What the game scene needs first comes first.
        BuildMusic, PlayStart, MenuClick, PlaceClick, EraseCrunch, ButtonPress, ButtonHold, ButtonRelease, CustomOn, CustomHum, CustomOff, PlayMusic,
        EngineNote, MotorNote, ServoWhine, ThrusterRoar, WaterChurn, Wind, Splash, Wake, Impact, PartHit, PartBreak,
        GunShot, CannonShot, Freeze, Explosion, FlameIgnite, FlameLoop, FlameOut, Zap, WoodBreak,
    ];
}

using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>
/// The game's sounds. Each is synthesised the first time it is asked for and kept, so start-up
/// makes only what the first scene plays and no clip is ever made twice.
/// </summary>
public static class Sounds
{
    /// <summary>Sample rate of the game's effect clips (the mixer resamples them).</summary>
    public const int Rate = 22050;

    private static AudioClip? playStart, engineNote, motorNote, servoWhine, thrusterRoar, waterChurn, wind, splash, wake,
        placeClick, eraseCrunch, menuClick, buttonPress, buttonHold, buttonRelease, impact, partHit, partBreak, buildMusic, playMusic;

    /// <summary>The rising call played when play starts.</summary>
    public static AudioClip PlayStart => playStart ??= InterfaceClips.PlayStart();

    /// <summary>A wheel's engine: a loop with its fundamental at <see cref="MachineClips.EngineHz"/> at pitch 1.</summary>
    public static AudioClip EngineNote => engineNote ??= MachineClips.Engine();

    /// <summary>An electric motor turning a rotor or fan: a loop at <see cref="MachineClips.MotorHz"/>.</summary>
    public static AudioClip MotorNote => motorNote ??= MachineClips.Motor();

    /// <summary>A hinge or piston servo moving: a thin whine loop.</summary>
    public static AudioClip ServoWhine => servoWhine ??= MachineClips.Servo();

    /// <summary>An air thruster firing: a roaring loop.</summary>
    public static AudioClip ThrusterRoar => thrusterRoar ??= MachineClips.Roar();

    /// <summary>A water motor pushing: a churning loop.</summary>
    public static AudioClip WaterChurn => waterChurn ??= WaterClips.Churn();

    /// <summary>Air rushing past: a loop that the camera plays louder with speed.</summary>
    public static AudioClip Wind => wind ??= WaterClips.Wind();

    /// <summary>Something hitting the water.</summary>
    public static AudioClip Splash => splash ??= WaterClips.Splash();

    /// <summary>Water rushing along a moving hull: a loop.</summary>
    public static AudioClip Wake => wake ??= WaterClips.Wake();

    /// <summary>A part snapping onto its anchor.</summary>
    public static AudioClip PlaceClick => placeClick ??= InterfaceClips.Place();

    /// <summary>A part being torn off in delete mode.</summary>
    public static AudioClip EraseCrunch => eraseCrunch ??= InterfaceClips.Crunch();

    /// <summary>A menu button pressed.</summary>
    public static AudioClip MenuClick => menuClick ??= InterfaceClips.Click();

    /// <summary>A driving button going down, held and let go (the three clips of a held button).</summary>
    public static AudioClip ButtonPress => buttonPress ??= InterfaceClips.Press();

    public static AudioClip ButtonHold => buttonHold ??= InterfaceClips.Hold();

    public static AudioClip ButtonRelease => buttonRelease ??= InterfaceClips.Release();

    /// <summary>A body hitting something: a thud with a metal ring (its volume tells how hard).</summary>
    public static AudioClip Impact => impact ??= ImpactClips.Hit();

    /// <summary>A blow landing on a part of the vehicle.</summary>
    public static AudioClip PartHit => partHit ??= ImpactClips.PartHit();

    /// <summary>A part of the vehicle breaking, what it carried coming loose.</summary>
    public static AudioClip PartBreak => partBreak ??= ImpactClips.PartBreak();

    /// <summary>The calm loop played while building.</summary>
    public static AudioClip BuildMusic => buildMusic ??= MusicClips.Build();

    /// <summary>The livelier loop played while driving.</summary>
    public static AudioClip PlayMusic => playMusic ??= MusicClips.Play();

    /// <summary>Every clip of the game, made now (tests and the start-up benchmark).</summary>
    public static IReadOnlyList<AudioClip> All() =>
    [
        PlayStart, EngineNote, MotorNote, ServoWhine, ThrusterRoar, WaterChurn, Wind, Splash, Wake, PlaceClick, EraseCrunch,
        MenuClick, ButtonPress, ButtonHold, ButtonRelease, Impact, PartHit, PartBreak, BuildMusic, PlayMusic,
    ];
}

/*
 * Checks the game's sound from single clips and loudness curves up to whole scenes. The curve
 * tests make a component and call its formula directly, while the scene tests install the game in
 * a TestRuntime, load a scene, drive it through the builder and step frames before reading pitch,
 * volume or voice counts. Frames matter throughout, because fades, revving, knocks and splashes
 * only come about as the runtime is stepped. RecordingRepeatsTests hashes a recorded run to
 * compare it byte for byte with another, and PreviewSoundTests covers the boat and the plane.
 */
using System.Security.Cryptography;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Tests.Effects;

public class GameSoundTests
{
    [Fact]
    public void Every_clip_is_finite_within_full_scale_and_not_silent()
    {
        foreach (var c in Sounds.All().Concat(EnemySounds.All()))
        {
            Assert.True(c.Frames > 0, c.Name);
            Assert.Contains(c.Samples, s => Math.Abs((int)s) > 1000);
            // Full-scale samples would mean the clamp cut the wave: every clip is normalised below it.
            Assert.All(c.Samples, s => Assert.InRange(Math.Abs((int)s), 0, 32000));
            Assert.InRange(c.Variation, 0, 0.25f);
        }
        Assert.Same(Sounds.EngineNote, Sounds.EngineNote);   // made once
    }

    [Fact]
    public void Engine_note_spans_more_than_one_and_a_half_times_its_pitch_and_six_decibels()
    {
        // With these settings the full range would be 2 / 0.8 = 2.5 times in pitch and 0.95 / 0.3,
        // about 10 decibels, in volume, so both limits below leave room.
        var n = new motor_note { idle_pitch = 0.8f, top_pitch = 2f, idle_volume = 0.3f, top_volume = 0.95f };
        var (idlePitch, idleVolume) = n.Sound(0, 0);
        var (topPitch, topVolume) = n.Sound(1, 1);
        Assert.True(topPitch / idlePitch >= 1.5f);
        // Volume is an amplitude, hence 20 times the logarithm; 6 decibels is close to a doubling.
        Assert.True(20 * MathF.Log10(topVolume / idleVolume) >= 6);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(40f, 1f)]
    [InlineData(400f, 1f)]
    public void Impacts_are_silent_when_soft_and_full_when_hard(float impulse, float volume)
    {
        Assert.Equal(volume, new impact_sound().Loudness(impulse), 3);
        // The rows pin the two flat ends; this holds the middle, so a curve that jumps straight
        // from silent to full fails. It does not depend on the row and is repeated for each.
        Assert.InRange(new impact_sound().Loudness(10), 0.3f, 0.7f);
    }

    [Fact]
    public void Wind_is_silent_below_walking_pace_and_full_in_a_gale()
    {
        var w = new wind_sound();
        Assert.Equal(0, w.Share(3));
        // A point between the two ends must lie on a slope, not on a step.
        Assert.InRange(w.Share(15), 0.2f, 0.6f);
        Assert.Equal(1, w.Share(45));
    }
}

/// <summary>The sound of the real game scene. Run apart from the other scene tests: the soak test
/// reads the process's memory, and every scene built beside it counts there.</summary>
[Collection(AllocationMeasured.Name)]
public sealed class SceneSoundTests : IDisposable
{
    private readonly TestRuntime t = new();

    public SceneSoundTests()
    {
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        // Half a second at 60 frames a second, so that the scene has started before a test touches
        // it.
        t.Frames(30);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Both are looked up at each use and not kept in fields, because a reload or a new scene
    /// replaces the objects and a kept reference would point at the old ones.
    /// </summary>
    private constructor B => t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
    private GameObject Root => t.Runtime.Objects.FindWithTag(GameTags.Player)!;

    /// <summary>
    /// Puts the named part on each side anchor of the root, going through the builder's own Create.
    /// The anchors are the root's direct joints more than 0.4 from the middle along X; the scene
    /// test below relies on there being four of them.
    /// </summary>
    private void Wheels(string part = "wheel")
    {
        B.Help_q_No();
        int wheel = Array.FindIndex(B.objs, o => o.Name == part);
        // The list is taken before the loop, since Create may change the tree that is being
        // walked.
        foreach (var anchor in Root.Transform.Children.Where(c => c.GameObject.Name == "joint" && MathF.Abs(c.LocalPosition.X) > 0.4f).ToList())
        {
            B.Changeobj(wheel);
            // Stands in for the pointer: the anchor becomes the object that was hit, and a preview
            // is placed on it by hand. The preview then gets ten frames before Create is called.
            B.temp_hit_obj = anchor.GameObject;
            B.temp_obj = t.Runtime.Instantiate(B.obj_priwiev!, anchor.Position, anchor.Rotation);
            t.Frames(10);
            B.Create();
            t.Frames();
        }
    }

    [Fact]
    public void The_build_music_plays_then_the_play_music_fades_in_and_every_wheel_gets_an_engine_note_that_revs()
    {
        // The measuring ruler is for building levels only: the shipped scene has none.
        Assert.Empty(t.Runtime.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<lineika>(includeInactive: true)));
        var music = t.Runtime.Objects.Roots.Single(r => r.Name == "music").GetComponent<music_by_mode>()!;
        Assert.Equal("build_music", music.track!.Name);
        Wheels();
        B.StartGame();
        t.Frames(10);
        Assert.Equal("play_music", music.track!.Name);
        Assert.Equal(AudioBus.Music, music.track.GetComponent<AudioSource>()!.Bus);
        // One joint for each of the four parts that Wheels has put on.
        Assert.Equal(4, Root.GetComponent<machine_sounds>()!.joints_heard);

        var notes = t.Runtime.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<motor_note>()).ToList();
        Assert.Equal(4, notes.Count);
        t.Frames(60);
        // Read after a second of play with no drive, as the base that the revved pitches are
        // measured against. The first note stands for all four.
        float idle = notes[0].aud!.Pitch;
        B.Rool(true);
        t.Frames(240);
        Assert.True(notes.All(n => n.aud!.Pitch > 1.5f * idle), string.Join(", ", notes.Select(n => n.aud!.Pitch)));
        B.Rool(false);
        t.Frames(90);
        // By now the fade must be over and the old track's object gone, not merely turned down to
        // nothing.
        Assert.DoesNotContain(t.Runtime.Objects.Roots, r => r.Name == "build_music");

        // Back to building and into play again and again: the voices of the old scene all end.
        int playing = t.Runtime.Audio.VoiceCount;
        // Each round is three seconds of building and play. A voice left behind by a round would
        // add up over the three and show in the count, which must match the one taken before the
        // loop.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            B.ReloadLevel();
            t.Frames(60);
            B.StartGame();
            t.Frames(120);
        }
        Assert.Equal(playing, t.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void A_steering_hinge_whines_while_it_turns_and_is_quiet_at_rest()
    {
        Wheels(Rigsmith.Game.Content.Parts.HingeRotors.SteeringHingeName);
        B.StartGame();
        t.Frames(60);
        // Engine notes and hinge whines share the motor_note component, so the clip is what tells
        // them apart.
        var whines = t.Runtime.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<motor_note>()).Where(n => n.clip == Sounds.ServoWhine).ToList();
        Assert.NotEmpty(whines);
        Assert.All(whines, n => Assert.True(n.aud!.Volume < 0.05f, $"at rest {n.aud.Volume}"));
        B.TurnLeft(true);
        // Twelve frames is 0.2 seconds, short enough to listen while the hinge is still on its
        // way. One audible whine is enough here, whereas at rest all of them must be quiet.
        t.Frames(12);
        Assert.Contains(whines, n => n.aud!.Volume > 0.1f);
        B.TurnLeft(false);
        t.Frames(120);
        Assert.All(whines, n => Assert.True(n.aud!.Volume < 0.05f, $"after the turn {n.aud.Volume}"));
    }

    [Fact]
    public void A_vehicle_dropped_onto_the_yard_knocks_and_the_harder_drop_knocks_louder()
    {
        // Plays one drop from the given height and returns the volume of its last knock. It ends
        // by going back to building, so the next call starts from a fresh vehicle.
        float Drop(float height)
        {
            B.Help_q_No();
            Root.Transform.Position = new System.Numerics.Vector3(0, 1 + height, 0);
            B.StartGame();
            t.Frames(150);
            var knock = Root.GetComponent<impact_sound>()!;
            Assert.True(knock.knocks >= 1, $"no knock from {height} m");
            // Kept before the reload, while the vehicle that knocked is still the one in the
            // scene.
            float v = knock.last_volume;
            B.ReloadLevel();
            t.Frames(60);
            return v;
        }
        float low = Drop(0.6f), high = Drop(4f);
        Assert.True(high > low, $"{low} from 0.6 m, {high} from 4 m");
    }

    [Fact]
    public void Sound_settings_set_the_buses_persist_and_a_button_press_clicks()
    {
        var gui = t.Runtime.Objects.FindWithTag(GameTags.GUI)!;
        var s = gui.GetComponent<sound_settings>()!;
        Assert.Equal(sound_settings.DefaultMusic, t.Runtime.Audio.GetBusVolume(AudioBus.Music), 3);
        // Twelve steps down must end at exactly 0, without passing below it, while the single step
        // for the effects leaves 0.9.
        for (int i = 0; i < 12; i++) s.MusicDown();
        s.EffectsDown();
        s.ToggleMute();
        Assert.Equal(0, t.Runtime.Audio.GetBusVolume(AudioBus.Music));
        // Read while muted: muting is a switch of its own and leaves the bus volumes as they were
        // set.
        Assert.Equal(0.9f, t.Runtime.Audio.GetBusVolume(AudioBus.Effects), 3);
        Assert.True(t.Runtime.Audio.Muted);

        // Escape closes the settings window first and leaves the menu under it open.
        B.Help_q_No();
        B.OpemMenu();
        B.OpenSettings();
        var window = gui.Transform.Find(GuiPaths.Settings)!.GameObject;
        var menu = gui.Transform.Find(GuiPaths.Menu)!.GameObject;
        Assert.True(window.ActiveSelf);
        Assert.False(menu.ActiveSelf);   // it would show through the window's edge
        B.CloseTopWindow();
        Assert.False(window.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(BuilderState.Menu, B.state);
        B.CloseMenu();

        // The store must already be on disk here, with the runtime still running, because the
        // scene loaded below takes its volumes from it.
        var settings = File.ReadAllText(Path.Combine(t.Folder, Settings.FileName));
        Assert.Contains("MusicVolume", settings);
        B.ReloadLevel();   // nothing in building mode; a fresh scene reads the store again
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(2);
        Assert.Equal(0, t.Runtime.Audio.GetBusVolume(AudioBus.Music));
        Assert.True(t.Runtime.Audio.Muted);

        // The scene is new, so the interface, the builder and the click counter are fetched again;
        // gui, s and window belong to the one before.
        var ui = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.GetComponent<ui_sounds>()!;
        t.Frames(30);
        t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!.Help_q_No();
        var play = t.Runtime.Objects.FindWithTag(GameTags.GUI)!.Transform.Find("constructor/play")!.GameObject.GetComponent<Button>()!;
        ((IPointerPressHandler)play).OnPointerPress(new PointerEventData());
        Assert.Equal(1, ui.clicks);
    }

}

/// <summary>A recorded run is the same sound every time for the same seed.</summary>
[Collection(AllocationMeasured.Name)]
public class RecordingRepeatsTests
{
    /// <summary>
    /// Plays a fixed script of 180 frames, three seconds, in a runtime of its own and returns the
    /// hash of the recorded file. The seed is the only input that a caller can vary, so anything
    /// else that differs between two runs shows as a different hash.
    /// </summary>
    private static string Record(int seed)
    {
        using var t = new TestRuntime(seed: seed);
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        var wav = Path.Combine(t.Folder, "run.wav");
        t.Runtime.Audio.StartRecording(wav);
        t.Frames(30);
        var b = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        b.StartGame();
        b.Rool(true);
        t.Frames(120);
        b.Rool(false);
        t.Frames(30);
        Assert.True(t.Runtime.Audio.StopRecording());
        // The file is read after StopRecording has closed the run and before the runtime is
        // disposed on return.
        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(wav)));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_record_the_same_bytes()
    {
        Assert.Equal(Record(7), Record(7));
    }
}

/// <summary>Thrusters, water motors and water on the preview scenes, where play starts by itself.</summary>
[Collection(AllocationMeasured.Name)]
public class PreviewSoundTests
{
    [Fact]
    public void A_boat_splashes_down_churns_and_draws_a_wake_and_a_plane_roars()
    {
        using (var t = new TestRuntime())
        {
            GameSetup.Install(t.Runtime);
            t.Runtime.LoadSceneNow(FlyPreview.BoatScene);
            bool splashed = false;
            for (int i = 0; i < 120; i++)
            {
                t.Frames();
                // Looked for in each frame and remembered, because a sound_destroyer object goes
                // away with its clip and could be gone by the end of the two seconds.
                splashed |= t.Runtime.Objects.Roots.Any(r => r.Name == "sound" && r.GetComponent<sound_destroyer>() is not null);
            }
            Assert.True(splashed, "no splash when the boat dropped onto the water");
            var motors = t.Runtime.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<thruster_roar>()).ToList();
            Assert.NotEmpty(motors);
            // Water motors and jets use the same thruster_roar component; the clip shows that each
            // got the sound meant for it.
            Assert.All(motors, m => Assert.Same(Sounds.WaterChurn, m.aud!.Clip));
            Assert.All(motors, m => Assert.True(m.level > 0.9f));
            t.Frames(240);
            // The wake is read four seconds later than the motors, six seconds after the scene was
            // loaded, when the boat has had time to gather way.
            var wake = t.Runtime.Objects.FindWithTag(GameTags.Player)!.GetComponent<water_sounds>()!.wake!;
            Assert.True(wake.Volume > 0.05f, $"wake {wake.Volume}");
        }
        // A second runtime after the first is disposed, so no boat sound can be counted among the
        // jets.
        using (var t = new TestRuntime())
        {
            GameSetup.Install(t.Runtime);
            t.Runtime.LoadSceneNow(FlyPreview.PlaneScene);
            t.Frames(60);
            var jets = t.Runtime.Objects.Roots.SelectMany(r => r.GetComponentsInChildren<thruster_roar>()).ToList();
            Assert.NotEmpty(jets);
            Assert.All(jets, j => Assert.Same(Sounds.ThrusterRoar, j.aud!.Clip));
            Assert.All(jets, j => Assert.True(j.aud!.Volume > 0.7f));
        }
    }
}

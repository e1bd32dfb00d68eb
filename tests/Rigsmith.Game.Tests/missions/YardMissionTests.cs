/*
 * Plays the game's own scene from a temporary data folder to check the mission content, the saved
 * progress and the recovery from a damaged level file. Each Start is one run of the game: it
 * builds a runtime on the folder, loads the scene and answers the tutorial question. Play then
 * begins the game and Deliver puts a mission's cargo into its zone. A restart is tested by
 * disposing one Start and opening another on the same folder, and each test deletes its folder at
 * the end.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>The missions of the real game scene: their content, and progress kept across restarts in a real data folder.</summary>
public class YardMissionTests
{
    /// <summary>One start of the game on <paramref name="folder"/>, past the tutorial question; the folder is left as it is on dispose.</summary>
    private sealed class Start : IDisposable
    {
        public readonly Runtime Rt;

        public Start(string folder)
        {
            Rt = new Runtime(new RuntimeOptions { DataFolder = folder, Seed = 1, Language = "en", InputSource = new ManualInput() });
            GameSetup.Install(Rt);
            Rt.LoadSceneNow(GameSetup.GameScene);
            Frames(30);
            Builder.Help_q_No();
            Frames(2);
        }

        public constructor Builder => Rt.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        public mission_manager Manager => Rt.Objects.FindWithTag(GameTags.Missions)!.GetComponent<mission_manager>()!;
        public GameObject Holder => Rt.Objects.FindWithTag(GameTags.Old)!;
        public GameObject Mission(int n) => Manager.Transform.Find(n.ToString())!.GameObject;
        /// <summary>
        /// Each frame is a fixed 1/60 s, so 180 frames are three seconds of game time.
        /// </summary>
        public void Frames(int n) { for (int i = 0; i < n; i++) Rt.Frame(1f / 60f); }

        public void Play()
        {
            Builder.StartGame();
            Frames(3);
        }

        /// <summary>Sets every cargo of mission <paramref name="n"/> down in its zone, spread out, and lets them rest.</summary>
        public void Deliver(int n)
        {
            // Missions are numbered from 1 but the content list starts at 0, hence n - 1.
            var zone = MissionContent.Missions[n - 1].Zone;
            var cargo = Mission(n).Transform.Find("from")!.Children.Select(c => c.GameObject.GetComponent<Rigidbody>()!).ToList();
            for (int i = 0; i < cargo.Count; i++)
            {
                var b = cargo[i];
                // A two by two grid around the zone's centre: i % 2 picks the column and i / 2 the
                // row, each 0.225 of the zone's size off centre. In a zone 4 m wide that is 0.9 m
                // to either side. It holds four cargo at most, since a fifth would land 0.675 of
                // the depth away, beyond the edge at 0.5.
                float x = zone.Center.X + (i % 2 - 0.5f) * zone.Size.X * 0.45f, z = zone.Center.Z + (i / 2 - 0.5f) * zone.Size.Z * 0.45f;
                // Set down 1.5 m above the zone's bottom, so the cargo drops the rest of the way
                // during the six seconds below.
                b.Position = new Vector3(x, zone.Bounds.Min.Y + 1.5f, z);
                b.Rotation = Quaternion.Identity;
                b.Velocity = Vector3.Zero;
                b.WakeUp();
            }
            Frames(360);
        }

        public void Dispose()
        {
            Rt.Shutdown();
            Rt.Dispose();
        }
    }

    /// <summary>
    /// Only composes a unique path and creates nothing, so a test that puts a file there first must
    /// create the folder itself.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "rigsmith-missions-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_mission_has_its_icon_and_each_cargo_stays_where_it_starts_until_pushed()
    {
        var folder = NewFolder();
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var game = new Start(folder);
            Assert.Equal(MissionContent.Missions.Count + 1, game.Manager.end_mission);
            Assert.Equal(MissionContent.Missions.Count, game.Manager.missions_icos.Count(i => i is not null));
            for (int n = 1; n <= MissionContent.Missions.Count; n++)
            {
                var mission = game.Mission(n);
                var cargo = mission.Transform.Find("from")!.Children.Select(c => c.GameObject).ToList();
                // Taken before the mission is switched on, so any jump on activation counts as
                // movement too.
                var starts = cargo.Select(c => c.Transform.Position).ToList();
                mission.SetActive(true);
                game.Frames(180);
                for (int i = 0; i < cargo.Count; i++)
                {
                    var moved = cargo[i].Transform.Position - starts[i];
                    // Half a metre leaves room for settling but catches cargo that rolls or slides
                    // away.
                    Assert.True(moved.Length() < 0.5f, $"mission {n}: cargo {i} moved by {moved} from {starts[i]}");
                }
                Assert.Contains(cargo[0].Name, game.Holder.GetComponent<save_objects>()!.objects_arr.Select(t => t!.Name));
                // Switched off again so that the next mission is tried without this one active.
                mission.SetActive(false);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Two_missions_done_survive_a_restart_with_the_cargo_where_it_was_delivered()
    {
        var folder = NewFolder();
        try
        {
            List<(string name, Vector3 at)> delivered;
            // The block ends the first run before the second opens the same folder.
            using (var first = new Start(folder))
            {
                first.Play();
                Assert.True(first.Mission(1).ActiveSelf);
                var task = first.Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(GuiPaths.MissionTask)!.GameObject.GetComponent<Text>()!;
                Assert.StartsWith("Push the 4 wooden crates", task.Content);
                first.Deliver(1);
                // The stored number is the mission to play next: 2 after the first delivery, 3
                // after the second.
                Assert.Equal(2, first.Rt.Settings.GetInt(MissionProgress.Key));
                // Mission 2 is expected to be active only after the completion message is closed
                // and two frames have run.
                first.Manager.MissionCompleteClose();
                first.Frames(2);
                Assert.True(first.Mission(2).ActiveSelf);
                first.Deliver(2);
                Assert.Equal(3, first.Rt.Settings.GetInt(MissionProgress.Key));
                // Names and positions are copied out as plain values, because the comparison comes
                // after this run has been disposed.
                delivered = first.Holder.Transform.Children.Select(c => (c.GameObject.Name, c.Position)).ToList();
                // Four crates from mission 1 and three pieces of cargo from mission 2.
                Assert.Equal(7, delivered.Count);
            }

            using var second = new Start(folder);
            var props = second.Holder.Transform.Children.Select(c => (c.GameObject.Name, c.Position)).ToList();
            // The order must match as well, since the loop below pairs props by index.
            Assert.Equal(delivered.Select(d => d.name), props.Select(p => p.Name));
            for (int i = 0; i < props.Count; i++)
                Assert.True(Vector3.Distance(delivered[i].at, props[i].Position) < 0.3f, $"{props[i].Name} came back at {props[i].Position}, delivered at {delivered[i].at}");
            second.Play();
            Assert.False(second.Mission(1).ActiveSelf);
            Assert.False(second.Mission(2).ActiveSelf);
            Assert.True(second.Mission(3).ActiveSelf);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_level_file_is_reported_kept_aside_and_the_level_starts_clean()
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        var path = LevelFile.PathIn(folder);
        byte[] damaged = [0x00, 0x01, 0x02, 0xFF, 0x42];
        File.WriteAllBytes(path, damaged);
        try
        {
            using var game = new Start(folder);
            Assert.Equal(0, game.Holder.Transform.ChildCount);
            Assert.Contains(game.Rt.Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("without delivered props"));
            Assert.Equal(damaged, File.ReadAllBytes(path));   // nothing is written over it at start

            game.Play();
            game.Deliver(1);
            // By the time the first delivery is done, the damaged bytes lie unchanged under the
            // suffixed name, and the usual path holds a readable record of the four crates.
            Assert.Equal(damaged, File.ReadAllBytes(path + save_objects.DamagedSuffix));
            Assert.True(RecordFile.TryLoad(path, out objects? stored, out var error), error);
            Assert.Equal(4, stored.objs_count);
        }
        finally { Directory.Delete(folder, true); }
    }
}

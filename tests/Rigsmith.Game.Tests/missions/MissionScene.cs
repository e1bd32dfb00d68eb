/*
 * Builds a small mission level on a test runtime and gives tests short ways to reach and move what
 * is in it. The constructor registers Build as the "missions" scene, loads it at once and runs two
 * frames, so the scene has been running before a test touches it. The accessors look their objects
 * up by tag, name and child path on every call, which ties them to the names Build gives. Tests
 * usually move cargo with Throw and then let it rest with Settle. The scene owns its runtime, and
 * disposing it disposes that too.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// A small mission scene: a floor, the interface objects the manager looks up, the props holder
/// with a "box" template, and a manager with <paramref name="missions"/> missions, each with four
/// 0.5 m cargo boxes in a row at z = -3 and a 2 m delivery zone around the origin
/// (x -1..1, z -1..1, 2 m high).
/// </summary>
public sealed class MissionScene : IDisposable
{
    public const int CargoPerMission = 4;
    public readonly TestRuntime T;
    /// <summary>
    /// Null only until Build assigns it, which happens inside the constructor while the scene is
    /// loaded.
    /// </summary>
    public mission_manager Manager = null!;

    public MissionScene(int missions = 2, bool needZero = true, string? folder = null)
    {
        T = new TestRuntime(folder: folder);
        T.Runtime.RegisterScene("missions", rt => Build(rt, missions, needZero));
        T.Runtime.LoadSceneNow("missions");
        T.Frames(2);
    }

    public Runtime Rt => T.Runtime;
    public GameObject Gui(string path) => Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(path)!.GameObject;
    public string Count => Gui(GuiPaths.MissionCount).GetComponent<Text>()!.Content;
    public GameObject Holder => Rt.Objects.FindWithTag(GameTags.Old)!;
    public GameObject Mission(int n) => Manager.Transform.Find(n.ToString())!.GameObject;
    /// <summary>
    /// Missions count from 1 and cargo from 0. The index runs over the children "from" has at the
    /// time of the call, so keep the reference if cargo may leave it.
    /// </summary>
    public GameObject Cargo(int n, int i) => Mission(n).Transform.Find("from")!.Children[i].GameObject;
    public mission_event Zone(int n) => Mission(n).Transform.Find("zone")!.GameObject.GetComponent<mission_event>()!;
    public IEnumerable<string> Lines => Rt.Log.Recent.Select(l => l.text);

    /// <summary>Puts a cargo at a point, moving as given, and wakes it.</summary>
    public void Throw(GameObject cargo, Vector3 at, Vector3 velocity = default)
    {
        var body = cargo.GetComponent<Rigidbody>()!;
        body.Position = at;
        body.Velocity = velocity;
        // Spin left from an earlier throw is cleared, but the rotation stays as it was.
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }

    /// <summary>Lets a cargo come to rest: long enough for the physics to put it to sleep.</summary>
    public void Settle() => T.Frames(240);

    private void Build(Runtime rt, int missions, bool needZero)
    {
        var floor = rt.CreateObject("floor");
        // The floor is 1 m thick, so centring it at -0.5 puts its top at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        var gui = rt.CreateObject("GUI");
        gui.Tag = GameTags.GUI;
        var indicator = rt.CreateObject(GuiPaths.MissionIndicator, gui);
        var panel = rt.CreateObject(GuiPaths.PanelName, indicator);
        rt.CreateObject(GuiPaths.IcoName, panel).AddComponent<Image>();
        rt.CreateObject(GuiPaths.IndName, panel).AddComponent<Text>();
        rt.CreateObject(GuiPaths.Text, rt.CreateObject(GuiPaths.TaskName, indicator)).AddComponent<Text>();
        // Both GUI panels start switched off, so one found active was shown by the code under
        // test.
        indicator.SetActive(false);
        var complete = rt.CreateObject(GuiPaths.MissionComplete, gui);
        rt.CreateObject(GuiPaths.TaskName, complete).AddComponent<Text>();
        complete.SetActive(false);

        var old = rt.CreateObject("old");
        old.Tag = GameTags.Old;
        old.AddComponent<save_objects>().objects_arr = [Box(withCargo: false)];

        var top = rt.CreateObject("missions");
        top.Tag = GameTags.Missions;
        Manager = top.AddComponent<mission_manager>();
        // One past the last mission number: two missions, named 1 and 2, give 3.
        Manager.end_mission = missions + 1;
        Manager.missions_icos = Enumerable.Range(0, missions).Select(i => (Texture?)Texture.Solid(Color.White, "ico" + i)).ToArray();
        for (int n = 1; n <= missions; n++)
        {
            var mission = rt.CreateObject(n.ToString(), top);
            var from = rt.CreateObject("from", mission);
            from.AddComponent(new mission_event { start = true, need_zero = needZero });
            for (int i = 0; i < CargoPerMission; i++)
            {
                var cargo = Box(withCargo: true);
                cargo.Transform.SetParent(from.Transform, false);
                // The four boxes stand at x = -3, -1, 1 and 3. Half their 0.5 m height puts them
                // right on the floor, and z = -3 keeps them outside the zone, which begins at z =
                // -1.
                cargo.Transform.LocalPosition = new Vector3(-3 + 2 * i, 0.25f, -3);
            }
            var zone = rt.CreateObject("zone", mission);
            zone.Transform.Position = new Vector3(0, 1, 0);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(2, 2, 2);
            // As a trigger the zone lets cargo in instead of blocking it.
            trigger.IsTrigger = true;
            zone.AddComponent(new mission_event { end = true });
            mission.SetActive(false);
        }
    }

    private static GameObject Box(bool withCargo)
    {
        var o = new GameObject("box");
        o.AddComponent<Rigidbody>().Mass = 10;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        if (withCargo) o.AddComponent<mission_object>();
        return o;
    }

    public void Dispose() => T.Dispose();
}

/*
 * Checks the JSON snapshot that StateDump makes of a running scene: objects, behaviour fields,
 * settings and data files. Build sets up a small tree with repeated names, references and a
 * destroyed object. DumpOf loads it into a runtime, runs three frames and returns the bytes, which
 * the tests parse again. Order matters throughout, because two equal runs must give equal bytes.
 * Settings and files a test wants in the dump have to exist before it calls DumpOf.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Automation;

public class StateDumpTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private enum Mode { Idle, Driving }

    /// <summary>
    /// Holds fields of the kinds the dump can write, plus some it leaves out. The expected JSON
    /// lists them in the order declared here, so a field that is added or moved must be changed
    /// there too.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Count = 3;
        /// <summary>
        /// JSON has no number for NaN or the infinities, so these values are expected as strings.
        /// </summary>
        public float Speed = float.NaN;
        public float Top = float.PositiveInfinity;
        public double Low = double.NegativeInfinity;
        public bool On = true;
        public string? Label = "Жук \"one\"";
        public string? Missing = null;
        public Mode State = Mode.Driving;
        public Vector3 Offset = new(1, 2.5f, -3);
        public Vector4 Tint = new(1, 0, 0, 0.5f);
        public Quaternion Turn = Quaternion.Identity;
        public int? Maybe = null;
        /// <summary>
        /// References to an object, a behaviour or a transform are all written as the path of the
        /// object concerned.
        /// </summary>
        public GameObject? Target;
        public Probe? Peer;
        public Transform? Pivot;
        public GameObject? Gone;
        public GameObject? Template;
        public GameObject[] Items = [];
        public List<float> Numbers = [1, float.NaN];
        public Color Paint = new(0, 1, 0, 1);
        public object Opaque = new();                       // not a dumped type: left out
        public Dictionary<string, int> Map = new();         // likewise
        /// <summary>
        /// Neither this private field nor the property that reads it appears in the expected JSON.
        /// </summary>
        private int secret = 1;
        public int Secret => secret;
    }

    private sealed class Plain : Behaviour
    {
        public float Value;
    }

    /// <summary>
    /// Makes two top-level objects named "root" and two children named "joint", so that paths need
    /// an index: root/joint and root/joint#1. The second root is created after the subtree of the
    /// first.
    /// </summary>
    private static void Build(Runtime rt)
    {
        var root = rt.CreateObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.EulerAngles = new Vector3(0, 90, 0);
        var a = rt.CreateObject("joint", root);
        a.Transform.LocalPosition = new Vector3(0, 0, 2);
        var b = rt.CreateObject("joint", root);
        b.Tag = "Player";
        var off = rt.CreateObject("off", b);
        off.SetActive(false);
        rt.CreateObject("root");
        // Without gravity the body stays put over the frames that DumpOf runs, so the position can
        // be checked against a fixed value.
        a.AddComponent<Rigidbody>().UseGravity = false;
        a.AddComponent<MeshRenderer>().Color = new Color(0.25f, 0.5f, 0.75f);
        a.AddComponent<Plain>().Value = 2;
        // Gives the inactive object a disabled behaviour, to show that neither is dropped from the
        // dump.
        off.AddComponent<Plain>().Enabled = false;

        var doomed = rt.CreateObject("doomed");
        var probe = root.AddComponent<Probe>();
        probe.Target = b;
        probe.Peer = a.AddComponent<Probe>();
        probe.Pivot = off.Transform;
        probe.Gone = doomed;
        // Made with a constructor and not through the runtime, so it has no place in the scene;
        // the dump names it "template:block" instead of giving a path.
        probe.Template = new GameObject("block");
        probe.Items = [a, doomed, off];
        // Destroyed only after Gone and Items refer to it. Both references must come out as null,
        // the one in the array keeping its slot, and the object itself must not be listed.
        rt.Destroy(doomed);
    }

    /// <summary>
    /// Loads the scene, runs three frames and dumps the result. The velocity is set after the last
    /// frame, so no physics step can alter it before it is written.
    /// </summary>
    private byte[] DumpOf(TestRuntime run)
    {
        run.Runtime.RegisterScene("yard", Build);
        run.Runtime.LoadSceneNow("yard");
        run.Frames(3);
        ObjectPath.Find(run.Runtime.Objects, "root/joint")!.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -1, 0);
        return new StateDump(run.Runtime).ToArray();
    }

    /// <summary>
    /// The parser hands out properties in the order of the text, so comparing this array checks the
    /// order as well as the names.
    /// </summary>
    private static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void Dump_lists_every_object_depth_first_with_pose_and_extras_in_fixed_order()
    {
        using var doc = JsonDocument.Parse(DumpOf(t));
        var top = doc.RootElement;
        Assert.Equal(new[] { "frame", "time", "scene", "objects", "settings", "files" }, Keys(top));
        Assert.Equal(3, top.GetProperty("frame").GetInt64());
        // Three frames of 1/60 s make 0.05 s.
        Assert.Equal(3 / 60.0, top.GetProperty("time").GetDouble(), 1e-6);
        Assert.Equal("yard", top.GetProperty("scene").GetString());

        var objects = top.GetProperty("objects").EnumerateArray().ToArray();
        Assert.Equal(new[] { "root", "root/joint", "root/joint#1", "root/joint#1/off", "root#1" },
                     objects.Select(o => o.GetProperty("path").GetString()));
        // Each object has the full set of keys. A missing body or renderer shows as a null value
        // and not as a missing key.
        foreach (var o in objects)
            Assert.Equal(new[] { "path", "name", "tag", "active", "activeInHierarchy", "position", "euler", "velocity", "colour", "behaviours" }, Keys(o));

        // Compares the raw text, so spacing and number format are checked along with the values.
        Assert.Equal("[0, 90, 0]", objects[0].GetProperty("euler").GetRawText());  // one line, no "-0"
        var joint = objects[1];
        Assert.Equal("joint", joint.GetProperty("name").GetString());
        AssertVector(new Vector3(12, 0, 0), joint.GetProperty("position"));     // (0,0,2) turned 90° about y, plus (10,0,0)
        AssertVector(new Vector3(0, 90, 0), joint.GetProperty("euler"));
        AssertVector(new Vector3(0, -1, 0), joint.GetProperty("velocity"));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, joint.GetProperty("colour").EnumerateArray().Select(x => x.GetSingle()));
        // Listed in the order they were added. The Rigidbody on the same object is not among them;
        // it shows through the velocity.
        Assert.Equal(new[] { "MeshRenderer", "Plain", "Probe" },
                     joint.GetProperty("behaviours").EnumerateArray().Select(b => b.GetProperty("type").GetString()));

        var second = objects[2];
        Assert.Equal("Player", second.GetProperty("tag").GetString());
        // This joint has neither a body nor a renderer, so both values are null.
        Assert.Equal(JsonValueKind.Null, second.GetProperty("velocity").ValueKind);
        Assert.Equal(JsonValueKind.Null, second.GetProperty("colour").ValueKind);

        var off = objects[3];
        Assert.False(off.GetProperty("active").GetBoolean());
        Assert.False(off.GetProperty("activeInHierarchy").GetBoolean());
        var plain = off.GetProperty("behaviours")[0];
        Assert.Equal(new[] { "type", "enabled", "fields" }, Keys(plain));
        Assert.False(plain.GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void Behaviour_fields_are_written_by_kind_with_references_as_paths()
    {
        using var doc = JsonDocument.Parse(DumpOf(t));
        var fields = doc.RootElement.GetProperty("objects")[0].GetProperty("behaviours")[0].GetProperty("fields");
        var expected = """
            {"Count":3,"Speed":"NaN","Top":"Infinity","Low":"-Infinity","On":true,"Label":"Жук \"one\"","Missing":null,
             "State":"Driving","Offset":[1,2.5,-3],"Tint":[1,0,0,0.5],"Turn":[0,0,0,1],"Maybe":null,
             "Target":"root/joint#1","Peer":"root/joint","Pivot":"root/joint#1/off","Gone":null,"Template":"template:block",
             "Items":["root/joint",null,"root/joint#1/off"],"Numbers":[1,"NaN"],"Paint":[0,1,0,1]}
            """;
        // Passing both sides through the same serializer evens out line breaks and the escaping of
        // the Cyrillic label. The order of the fields and the spelling of numbers still have to
        // match.
        Assert.Equal(JsonSerializer.Serialize(JsonDocument.Parse(expected).RootElement), JsonSerializer.Serialize(fields));
    }

    [Fact]
    public void Dump_carries_the_settings_in_key_order_and_the_data_files_without_temporaries()
    {
        var s = t.Runtime.Settings;
        s.SetString("name", "rig");
        s.SetFloat("Volume", 0.5f);
        s.SetInt("Mission", 3);
        // The folder and the .tmp file both have names that start with a dot, and neither may
        // reach the file list.
        Directory.CreateDirectory(Path.Combine(t.Folder, "vehicles", ".cache"));
        File.WriteAllText(Path.Combine(t.Folder, "vehicles", "b.veh"), "");
        File.WriteAllText(Path.Combine(t.Folder, "vehicles", "a.veh"), "");
        File.WriteAllText(Path.Combine(t.Folder, "vehicles", ".a.veh.42.tmp"), "");
        File.WriteAllText(Path.Combine(t.Folder, "vehicles", ".cache", "x"), "");

        using var doc = JsonDocument.Parse(DumpOf(t));
        var settings = doc.RootElement.GetProperty("settings");
        // Capitals sort before small letters here, so "Volume" precedes "name". An order that
        // ignored case would swap the two.
        Assert.Equal(new[] { "Mission", "Volume", "name" }, Keys(settings));
        Assert.Equal(3, settings.GetProperty("Mission").GetInt32());
        Assert.Equal(0.5f, settings.GetProperty("Volume").GetSingle());
        Assert.Equal("rig", settings.GetProperty("name").GetString());
        // Paths are relative to the data folder and use forward slashes. The test does not write
        // settings.json itself; it comes with the settings stored above.
        Assert.Equal(new[] { "settings.json", "vehicles/a.veh", "vehicles/b.veh" },
                     doc.RootElement.GetProperty("files").EnumerateArray().Select(f => f.GetString()));
    }

    [Fact]
    public void Dump_paths_match_the_paths_that_tap_object_resolves()
    {
        using var doc = JsonDocument.Parse(DumpOf(t));
        var all = t.Runtime.Objects.All();
        var paths = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToArray();
        // Checks both directions: each object gives the path in the dump, and each path leads back
        // to the same object. The repeated names make this more than a comparison of plain names.
        Assert.Equal(all.Select(ObjectPath.Of), paths);
        Assert.Equal(all, paths.Select(p => ObjectPath.Find(t.Runtime.Objects, p)));
    }

    /// <summary>
    /// Moves by a random amount and by the frame time, so a difference in seed or timing between
    /// two runs would show in the dumped position and in Drawn.
    /// </summary>
    private sealed class Wanderer : Behaviour
    {
        public float Drawn;
        protected internal override void Update()
        {
            Drawn = Random.Range(0f, 1f);
            Transform.Position += new Vector3(Drawn, 0, Time.DeltaTime);
        }
    }

    [Fact]
    public void Identical_runs_give_byte_identical_dumps_and_a_dump_object_repeats_itself()
    {
        byte[] Run(TestRuntime run)
        {
            run.Runtime.RegisterScene("yard", rt => { Build(rt); rt.CreateObject("walker").AddComponent<Wanderer>(); });
            run.Runtime.LoadSceneNow("yard");
            run.Runtime.Settings.SetFloat("Volume", 0.3f);
            run.Frames(30);
            var dump = new StateDump(run.Runtime);
            var first = dump.ToArray();
            // Dumping twice from one object shows that the first pass leaves nothing behind that
            // changes the second.
            Assert.Equal(first, dump.ToArray());
            return first;
        }
        using var other = new TestRuntime();
        var a = Run(t);
        var b = Run(other);
        // Compared as text, so that a failure shows readable JSON and not byte values.
        Assert.Equal(Encoding.UTF8.GetString(a), Encoding.UTF8.GetString(b));
        // Makes sure the moving object was part of the dump; without it the equality above would
        // prove little.
        Assert.Contains("\"walker\"", Encoding.UTF8.GetString(a));
    }

    [Fact]
    public void Dump_file_is_written_whole_and_hooks_replace_the_defaults()
    {
        t.Runtime.RegisterScene("yard", Build);
        t.Runtime.LoadSceneNow("yard");
        // Velocity answers for "off" alone and returns null for the others. The joint does have a
        // Rigidbody, so its null velocity below shows that the hook takes the place of the
        // default.
        var dump = new StateDump(t.Runtime)
        {
            Velocity = o => o.Name == "off" ? new Vector3(float.NaN, 0, 0) : null,
            Colour = _ => null,
        };
        // The folder "out" is not there yet, so WriteFile has to make it.
        var file = Path.Combine(t.Folder, "out", "state.json");
        dump.WriteFile(file);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.Equal(JsonValueKind.Null, objects[1].GetProperty("velocity").ValueKind);
        Assert.Equal("NaN", objects[3].GetProperty("velocity")[0].GetString());
        // A single file in the folder means that no temporary was left next to it.
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Allows a distance of 0.001, because positions and angles that went through a rotation carry
    /// rounding errors.
    /// </summary>
    private static void AssertVector(Vector3 expected, JsonElement e)
    {
        var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        Assert.Equal(3, v.Length);
        Assert.True(Vector3.Distance(expected, new Vector3(v[0], v[1], v[2])) < 1e-3f, $"expected {expected}, got [{string.Join(", ", v)}]");
    }
}

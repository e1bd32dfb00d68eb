/*
 * Checks that a holder object saves its props to a level file and spawns them again from it. Each
 * test opens its own TestRuntime, whose folder holds the level file, builds a holder with a list
 * of templates, and triggers loading or saving by sending the message "LoadObjects" or
 * "SaveObjects". The results are read from the holder's children, the file's bytes and the log.
 * Failure cases check that neither a blocked save nor a damaged file costs the player the bytes
 * already on disk.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

public class LevelPropsTests
{
    private static save_objects Holder(Runtime rt, params string[] templateNames)
    {
        var holder = rt.CreateObject("old");
        holder.Tag = "old";
        var h = holder.AddComponent<save_objects>();
        // The templates are bare named objects and not children of the holder, so a child count of
        // 0 means that nothing was spawned.
        h.objects_arr = templateNames.Select(n => new GameObject(n)).ToArray();
        return h;
    }

    [Fact]
    public void LoadObjects_WithoutLevelFile_AddsNothing()
    {
        using var t = new TestRuntime();
        var h = Holder(t.Runtime, "box");
        h.GameObject.SendMessage("LoadObjects");
        Assert.Equal(0, h.Transform.ChildCount);
    }

    [Fact]
    public void LoadObjects_SpawnsEveryTemplateOfEachStoredName_AtTheStoredPose()
    {
        using var t = new TestRuntime();
        var lying = new Vector3(0, 30, 90);
        var record = LevelProps.Fill(
        [
            ("box", new Vector3(1, 2, 3), lying),
            ("ghost", new Vector3(0, 0, 0), Vector3.Zero),   // no template of that name
            ("barrel", new Vector3(-4, 0.5f, 2), Vector3.Zero),
        ]);
        Assert.True(RecordFile.TrySave(LevelFile.PathIn(t.Folder), record, out var error), error);
        // Box is listed twice, so the one stored box spawns two props, ghost none and barrel one.
        // That makes three children in stored order, with the barrel at index 2.
        var h = Holder(t.Runtime, "box", "barrel", "box");

        h.GameObject.SendMessage("LoadObjects");

        var props = h.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["box", "box", "barrel"], props.Select(p => p.Name));
        Assert.Equal(new Vector3(1, 2, 3), props[0].Transform.Position);
        var up = props[0].Transform.Up;   // lying on its side: its up is level
        Assert.True(MathF.Abs(up.Y) < 1e-5f, up.ToString());
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.FromEuler(lying), props[0].Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(-4, 0.5f, 2), props[2].Transform.Position);
    }

    /// <summary>A prop of the holder: an object with a rigid body at a world pose.</summary>
    private static GameObject Prop(Runtime rt, string name, Transform parent, Vector3 position, Vector3 euler)
    {
        var o = rt.CreateObject(name, parent.GameObject);
        o.AddComponent<Rigidbody>();
        // The pose is set after parenting and through world properties, so it holds whatever the
        // parent's own pose is.
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o;
    }

    [Fact]
    public void SaveObjects_ThenLoadObjects_BringsEveryActiveBodyBackAtItsPose()
    {
        using var t = new TestRuntime();
        // Each name is listed once here, so a saved prop comes back as exactly one child.
        var h = Holder(t.Runtime, "box", "barrel", "crate");
        var lying = new Vector3(0, 30, 90);
        Prop(t.Runtime, "box", h.Transform, new Vector3(1, 2, 3), lying);
        var pile = t.Runtime.CreateObject("pile", h.GameObject);              // no body: not a prop itself
        Prop(t.Runtime, "barrel", pile.Transform, new Vector3(-4, 0.5f, 2), new Vector3(0, 200, 0));
        Prop(t.Runtime, "crate", h.Transform, new Vector3(9, 9, 9), Vector3.Zero).SetActive(false);   // switched off: not saved

        h.GameObject.SendMessage("SaveObjects");

        Assert.True(RecordFile.TryLoad(LevelFile.PathIn(t.Folder), out objects? stored, out var error), error);
        // The barrel is found although it lies one level deeper, under the pile; the pile and the
        // inactive crate are left out.
        Assert.Equal(new string?[] { "box", "barrel" }, stored.name);
        // The children are copied to an array first, because destroying them changes the list
        // being walked. The old props have to be gone before loading, or they would be counted
        // with the new ones.
        foreach (var child in h.Transform.Children.ToArray()) t.Runtime.Destroy(child.GameObject);
        h.GameObject.SendMessage("LoadObjects");

        // The barrel now hangs directly under the holder: the file keeps its name and world pose,
        // but not the pile it belonged to.
        var props = h.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["box", "barrel"], props.Select(p => p.Name));
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), props[0].Transform.Position) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.FromEuler(lying), props[0].Transform.Rotation)) > 0.99999f);
        Assert.True(Vector3.Distance(new Vector3(-4, 0.5f, 2), props[1].Transform.Position) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.FromEuler(0, 200, 0), props[1].Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void SaveObjects_ThatCannotWrite_LogsAndLeavesTheOldFile()
    {
        using var t = new TestRuntime();
        var path = LevelFile.PathIn(t.Folder);
        var old = RecordWriter.Encode(RecordSamples.Props("box"));
        // The test writes into the folder itself, so it makes sure that the folder exists; the
        // call does nothing if it already does.
        Directory.CreateDirectory(t.Folder);
        File.WriteAllBytes(path, old);
        // A folder where the write's temporary file would go: the write fails before the rename.
        Directory.CreateDirectory(Path.Combine(t.Folder, "." + LevelFile.FileName + "." + Environment.ProcessId + ".tmp"));
        var h = Holder(t.Runtime, "box");
        // Two props stand against the single box in the old file, so a save that went through
        // would change the bytes compared below.
        Prop(t.Runtime, "box", h.Transform, Vector3.One, Vector3.Zero);
        Prop(t.Runtime, "box", h.Transform, Vector3.Zero, Vector3.Zero);

        h.GameObject.SendMessage("SaveObjects");

        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Contains(t.Runtime.Log.Recent, l => l.level == LogLevel.Error && l.text.Contains(LevelFile.FileName));
    }

    [Fact]
    public void LoadObjects_OfDamagedFile_AddsNothing_LogsTheFile_AndKeepsIt()
    {
        using var t = new TestRuntime();
        var path = LevelFile.PathIn(t.Folder);
        Directory.CreateDirectory(t.Folder);
        // The first 60 bytes of a valid file give a payload that starts correctly and then breaks
        // off.
        var damaged = RecordWriter.Encode(RecordSamples.Props("box", "barrel"))[..60];
        File.WriteAllBytes(path, damaged);
        var h = Holder(t.Runtime, "box");

        h.GameObject.SendMessage("LoadObjects");

        Assert.Equal(0, h.Transform.ChildCount);
        // A file that cannot be read is logged as a warning, whereas a save that fails is logged
        // as an error.
        Assert.Contains(t.Runtime.Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains(LevelFile.FileName));
        Assert.Equal(damaged, File.ReadAllBytes(path));

        // The next save writes the props of this run and keeps the unreadable bytes beside them.
        Prop(t.Runtime, "box", h.Transform, Vector3.One, Vector3.Zero);
        h.GameObject.SendMessage("SaveObjects");
        // The damaged bytes must survive unchanged under the suffixed name, while the normal path
        // holds a readable file with this run's single box.
        Assert.Equal(damaged, File.ReadAllBytes(path + save_objects.DamagedSuffix));
        Assert.True(RecordFile.TryLoad(path, out objects? saved, out var error), error);
        Assert.Equal(new string?[] { "box" }, saved.name);
    }
}

using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Engine.Tests;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

public class LevelPropsTests
{
    private static save_objects Holder(Runtime rt, params string[] templateNames)
    {
        var holder = rt.CreateObject("old");
        holder.Tag = "old";
        var h = holder.AddComponent<save_objects>();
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
        var h = Holder(t.Runtime, "box", "barrel", "box");

        h.GameObject.SendMessage("LoadObjects");

        var props = h.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["box", "box", "barrel"], props.Select(p => p.Name));
        Assert.Equal(new Vector3(1, 2, 3), props[0].Transform.Position);
        var up = props[0].Transform.Up;   // lying on its side: its up is level
        Assert.True(MathF.Abs(up.Y) < 1e-5f, up.ToString());
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.FromEuler(lying), props[0].Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(-4, 0.5f, 2), props[2].Transform.Position);
    }

    [Fact]
    public void LoadObjects_OfDamagedFile_AddsNothing_LogsTheFile_AndKeepsIt()
    {
        using var t = new TestRuntime();
        var path = LevelFile.PathIn(t.Folder);
        Directory.CreateDirectory(t.Folder);
        var damaged = RecordWriter.Encode(RecordSamples.Props("box", "barrel"))[..60];
        File.WriteAllBytes(path, damaged);
        var h = Holder(t.Runtime, "box");

        h.GameObject.SendMessage("LoadObjects");

        Assert.Equal(0, h.Transform.ChildCount);
        Assert.Contains(t.Runtime.Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains(LevelFile.FileName));
        Assert.Equal(damaged, File.ReadAllBytes(path));
    }
}

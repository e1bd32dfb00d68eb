using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Catalog;

public class SavedPartsTests
{
    // A saved vehicle lists each part's pieces after it, and loading skips as many entries as the
    // part's template has pieces: a template that gains or loses one would swallow the part after
    // it in every vehicle saved before. Vehicles saved with the templates as they were must come
    // back whole: the bench's weapon car, and one of every palette part (its .parts file lists
    // them). `make-fixtures` writes both; after adding a palette part copy only every-part.zt and
    // every-part.parts into the fixtures: the others pin older templates.
    [Theory]
    [InlineData("weapons.zt")]
    [InlineData("every-part.zt")]
    public void A_vehicle_saved_earlier_loads_with_every_part(string fixture)
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        GameSetup.Install(rt);
        rt.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = rt.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        var file = Path.Combine(Repo.Root, "bench", "Rigsmith.Bench", "fixtures", fixture);
        Assert.True(RecordFile.TryLoad(file, out machine? record, out var error), error);
        Directory.CreateDirectory(VehicleFiles.Folder(rt.DataFolder));
        File.Copy(file, VehicleFiles.RecordPath(rt.DataFolder, "saved"));
        b.GameObject.SendMessage(Msg.Loading, "saved");
        t.Frames(120);
        var parts = b.root_obj!.GetComponentsInChildren<obj_tupe>().Select(p => p.GameObject.Name).Where(n => n != ObjectNames.Root).Order();
        var list = Path.ChangeExtension(file, ".parts");
        var saved = File.Exists(list)
            ? File.ReadAllLines(list).Order()
            : record!.object_tupe.Where(n => n is not null && b.objs.Any(o => o.Name == n)).Order();
        Assert.Equal(saved, parts);
        Assert.Empty(t.Problems());
    }
}

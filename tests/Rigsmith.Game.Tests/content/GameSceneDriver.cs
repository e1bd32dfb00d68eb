using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Content;

/// <summary>Drives the real game scene headless: clicks on its interface and parts placed as the builder places them.</summary>
public sealed class GameSceneDriver(TestRuntime t, ManualInput input)
{
    public constructor B => t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
    public GameObject Root => t.Runtime.Objects.FindWithTag(GameTags.Player)!;
    public GameObject Gui(string path) => t.Runtime.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(path)!.GameObject;

    /// <summary>Places palette entry <paramref name="entry"/> on the root's anchor number <paramref name="anchor"/>.</summary>
    public GameObject Place(int entry, int anchor)
    {
        var a = Root.Transform.Children.Where(c => c.GameObject.Name == "joint").ElementAt(anchor).GameObject;
        B.Changeobj(entry);
        B.temp_hit_obj = a;
        B.temp_obj = t.Runtime.Instantiate(B.obj_priwiev!, a.Transform.Position, a.Transform.Rotation);
        t.Frames(10);
        B.Create();
        t.Frames();
        return Root.Transform.Children.Last().GameObject;
    }

    /// <summary>A click of the primary button on the middle of the interface element at <paramref name="path"/>.</summary>
    public void ClickUi(string path)
    {
        t.Runtime.Ui.UpdateLayout();
        input.MousePosition = Gui(path).GetComponent<RectTransform>()!.ScreenRect.Center;   // move first: a held drag orbits
        t.Frames();
        input.SetMouseButton(0, true);
        t.Frames();
        input.SetMouseButton(0, false);
        t.Frames();
    }
}

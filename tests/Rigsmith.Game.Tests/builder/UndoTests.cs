using System.Globalization;
using System.Numerics;
using System.Text;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>Undo and redo of vehicle edits in the real game scene, checked against the vehicle as
/// it stood after each edit.</summary>
public class UndoTests : IDisposable
{
    private readonly GameScene s = new();

    public UndoTests() => s.ClickUi(GuiPaths.HelpQ + "/no");

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;

    // Everything undo must bring back: each object of the tree in list order with its parent's
    // index, its place among its siblings and its world pose, then every custom button.
    private string Dump()
    {
        var sb = new StringBuilder();
        var list = PartTree.List(s.Root.Transform);
        foreach (var t in list)
        {
            // q and -q are one turn: the first component that is not zero is made positive.
            var q = t.Rotation;
            float lead = new[] { q.W, q.X, q.Y, q.Z }.First(c => MathF.Abs(c) > 5e-4f);
            if (lead < 0) q = -q;
            sb.Append(CultureInfo.InvariantCulture, $"{t.GameObject.Name}<{(t.Parent is null ? -1 : list.IndexOf(t.Parent))}#{t.GetSiblingIndex()} ")
              .Append($"{F(t.Position.X)},{F(t.Position.Y)},{F(t.Position.Z)} {F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)}\n");
        }
        // A button as the vehicle file would keep it, and the parts it drives now.
        foreach (var b in B.CustomButtons())
        {
            var r = b.ToRecord();
            sb.Append(CultureInfo.InvariantCulture, $"button {F(r.pos_x)},{F(r.pos_y)} {string.Join(",", r.objs_indexies ?? [])} / {string.Join(",", r.directs ?? [])} ico {r.ico} key '{b.key}' bound {b.root_objs.Count(o => o)}\n");
        }
        return sb.ToString();
    }

    // Three decimals, with no "-0.000" for a value a hair below zero.
    private static string F(float v) => (MathF.Round(v, 3) + 0f).ToString("F3", CultureInfo.InvariantCulture);

    private static GameObject FirstAnchor(Transform t)
    {
        foreach (var c in t.Children)
        {
            if (c.GameObject.Name == ObjectNames.Joint) return c.GameObject;
            if (c.GameObject.Name == ObjectNames.Owheel || c.ChildCount > 0)
                if (TryFirst(c) is { } inner) return inner;
        }
        throw new Xunit.Sdk.XunitException($"no anchor on {t.GameObject.Name}");
        static GameObject? TryFirst(Transform t) { try { return FirstAnchor(t); } catch (Xunit.Sdk.XunitException) { return null; } }
    }

    private GameObject? lastPart;

    private void Do(string op)
    {
        var w = op.Split(' ');
        switch (w[0])
        {
            case "place":     // place ENTRY ROOT-ANCHOR [TENS]
                lastPart = s.Place(int.Parse(w[1], CultureInfo.InvariantCulture), s.RootAnchor(int.Parse(w[2], CultureInfo.InvariantCulture)),
                    w.Length > 3 ? int.Parse(w[3], CultureInfo.InvariantCulture) : 0);
                break;
            case "placeon":   // placeon ENTRY: on the first anchor of the last placed part
                var anchor = FirstAnchor(lastPart!.Transform);
                lastPart = s.Place(int.Parse(w[1], CultureInfo.InvariantCulture), anchor);
                break;
            case "erase":     // erase K: the K-th part on the root, with all on it
                var part = s.Root.Transform.Children.Where(c => c.GameObject.GetComponent<Rigsmith.Game.Parts.obj_tupe>() is not null).ElementAt(int.Parse(w[1], CultureInfo.InvariantCulture)).GameObject;
                s.ClickUi(GuiPaths.Destroy);
                B.temp_obj = part;
                B.PaintForDestroy();
                s.ClickUi(GuiPaths.Build);
                s.ClickUi(GuiPaths.Destroy);
                break;
            case "button":    // a custom button on the rotor of the last placed part, key k
                s.ClickUi(GuiPaths.CosControl);
                s.ClickUi(GuiPaths.ControlsQ + "/make");
                s.Click(new Vector2(900, 200));
                s.ClickUi(GuiPaths.CreateButtonReady);
                Assert.Equal(BuilderState.AddObjsToButton, B.state);
                s.Gui(GuiPaths.Controls).SetActive(true);   // as picking a piece does
                B.temp_obj!.SendMessage(Msg.AddObj, lastPart!.Transform.Find(ObjectNames.Owheel)!.GameObject);
                s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");
                Assert.Equal(BuilderState.ChangeObjsRotation, B.state);
                B.ChangeObjRotReady();
                B.temp_obj!.GetComponent<Rigsmith.Game.Buttons.custom_button>()!.SetKey("k");
                B.SelectIcoReady(2);
                Assert.Single(B.CustomButtons());
                break;
            case "unbutton":  // every custom button deleted
                s.ClickUi(GuiPaths.CosControl);
                B.DeleteButton();
                foreach (var b in B.CustomButtons().ToList()) b.buttonpress();
                s.Frames();
                B.DeletButtonReady();
                break;
            case "load":
                s.ClickUi(GuiPaths.MenuButton);
                B.Load();
                B.GameObject.SendMessage(Msg.Loading, "other");
                s.Frames(60);
                break;
            case "undo": s.Keys("ctrl+z"); break;
            case "undobutton": s.ClickUi(GuiPaths.UndoButton); break;
            case "redo": s.Keys("ctrl+y"); break;
            case "redo2": s.Keys("ctrl+shift+z"); break;
            case "redobutton": s.ClickUi(GuiPaths.RedoButton); break;
            default: throw new ArgumentException(op);
        }
        s.Frames();
    }


    // A saved vehicle "other": a block on the root's second anchor.
    private void SaveOther()
    {
        var m = MachineFill.FromPartTree(s.Root.Transform, (IReadOnlyList<CustomButton>?)null);
        var anchor = s.RootAnchor(1).Transform;
        var e = anchor.EulerAngles;
        var other = machine.WithEntries(m.obj_count + 1);
        for (int i = 0; i < m.obj_count; i++) other.object_tupe[i] = m.object_tupe[i];
        int n = m.obj_count;
        other.object_tupe[n] = B.objs[0].Name;
        (other.obj_pos_x[n], other.obj_pos_y[n], other.obj_pos_z[n]) = (anchor.Position.X, anchor.Position.Y, anchor.Position.Z);
        (other.obj_rot_x[n], other.obj_rot_y[n], other.obj_rot_z[n]) = (e.X, e.Y, e.Z);
        Directory.CreateDirectory(VehicleFiles.Folder(s.Runtime.DataFolder));
        Assert.True(RecordFile.TrySave(VehicleFiles.RecordPath(s.Runtime.DataFolder, "other"), other, out var error), error);
    }

    // Each edit is a new state; undo walks back through them and redo forward, a new edit drops
    // what could have been redone, and undo or redo with nothing to take changes nothing.
    [Theory]
    [InlineData("place 0 1|place 6 3|undo|undo|undo|redo|redo|redo")]
    [InlineData("place 0 1|placeon 0|placeon 8|placeon 6|erase 0|undo|redo|undo|undobutton|redobutton")]
    [InlineData("place 0 1|place 0 3|erase 0|undo|erase 1|undo|undo|redo2|redo")]
    [InlineData("place 0 1|place 0 3|undo|place 6 5|redo|undo|undo|redo")]
    [InlineData("place 0 3 4|place 0 1 27|undo|redo|undo|undo|redo|redo")]
    [InlineData("place 0 3|load|undo|redo|undo|undo|redo")]
    [InlineData("place 9 1|button|place 0 3|erase 0|undo|undo|undo|redo|redo|redo")]
    [InlineData("place 9 1|button|unbutton|undo|redo|undo|undo")]
    public void Undo_and_redo_walk_the_states_of_the_vehicle(string ops)
    {
        SaveOther();
        var states = new List<string> { Dump() };
        int at = 0;
        foreach (var op in ops.Split('|'))
        {
            Do(op);
            if (op.StartsWith("undo", StringComparison.Ordinal)) at = Math.Max(0, at - 1);
            else if (op.StartsWith("redo", StringComparison.Ordinal)) at = Math.Min(states.Count - 1, at + 1);
            else
            {
                states.RemoveRange(at + 1, states.Count - at - 1);
                states.Add(Dump());
                at++;
                Assert.NotEqual(states[at - 1], states[at]);
                continue;
            }
            Assert.Equal(states[at], Dump());
        }
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.Empty(s.T.Problems());
    }

    [Fact]
    public void Nothing_to_undo_says_so_and_play_clears_the_steps()
    {
        Do("undo");
        Assert.Equal("Nothing to undo.", B.toast!.Showing);
        Do("place 0 1");
        Do("undo");
        Do("redo2");
        Assert.Equal(1, B.UndoSteps);
        B.StartGame();
        s.Frames();
        Assert.Equal(0, B.UndoSteps);
        Assert.Equal(0, B.RedoSteps);
    }

    [Fact]
    public void A_step_whose_part_has_gone_is_skipped_with_a_hint()
    {
        Do("place 0 1");
        Do("placeon 0");
        var first = s.Root.Transform.Children.Last().GameObject;
        s.Runtime.Destroy(first);   // gone by a way undo does not know
        s.Frames();
        string now = Dump();
        Do("undo");
        Assert.Equal("That step no longer fits the vehicle, so it was skipped.", B.toast!.Showing);
        Assert.Equal(now, Dump());
        Assert.Equal(1, B.UndoSteps);   // the skipped step is dropped, the one before it stays
    }

    [Fact]
    public void A_hundred_and_fifty_steps_all_come_back()
    {
        string empty = Dump();
        for (int i = 0; i < 75; i++)
        {
            Do("place 0 1");
            Do("erase 0");
        }
        for (int i = 0; i < 150; i++) B.Undo();
        s.Frames();
        Assert.Equal(empty, Dump());
        Assert.Equal(150, B.RedoSteps);
    }
}

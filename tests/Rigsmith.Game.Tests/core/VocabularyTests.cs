using System.Reflection;
using Rigsmith.Engine;

namespace Rigsmith.Game.Tests.Core;

public class VocabularyTests
{
    // Each message constant must equal its own name, the name of the handler it reaches.
    [Fact]
    public void Message_names_equal_their_constants()
    {
        var fields = typeof(Msg).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.NotEmpty(fields);
        Assert.All(fields, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
    }

    [Fact]
    public void Up_to_the_interface_root_clears_every_press_flag()
    {
        using var t = new TestRuntime();
        var gui = t.Runtime.CreateObject("canvas");
        gui.Tag = GameTags.GUI;
        var panel = t.Runtime.CreateObject("constructor", gui).AddComponent<click_tester>();
        var ready = t.Runtime.CreateObject("ready", t.Runtime.CreateObject("create_button", gui)).AddComponent<click_tester>();
        panel.GameObject.SendMessage(Msg.Down);
        ready.GameObject.SendMessage(Msg.Down);
        Assert.True(panel.down && ready.down);

        gui.BroadcastMessage(Msg.Up);

        Assert.False(panel.down || ready.down);
        Assert.Equal(["down", "down", "up", "up"], t.Runtime.Log.Recent.Select(l => l.text).Where(s => s is "up" or "down"));
    }
}

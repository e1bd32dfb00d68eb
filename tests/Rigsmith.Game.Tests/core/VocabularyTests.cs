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

    // Messages whose receiver is not built yet (damage, enemies, missions, custom-button editing).
    // Strike a name when its receiver lands; the test fails while a listed name has one, so the
    // list can only shrink.
    private static readonly string[] NotReceivedYet = [];

    // Builder operations, called by buttons, whose names sit next to a message's.
    private static readonly string[] OperationsNamedLikeMessages = ["TurnLeft", "TurnRight", "FunUp", "FireEnd"];

    private static readonly string[] Messages = typeof(Msg).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (string)f.GetRawConstantValue()!).ToArray();

    /// <summary>Methods a scene message can reach: on the game's components, taking at most one
    /// argument, returning nothing or a timed sequence (which the delivery starts).</summary>
    private static IEnumerable<MethodInfo> Receivers() =>
        typeof(Msg).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => !m.IsSpecialName && m.GetParameters().Length <= 1
                        && (m.ReturnType == typeof(void) || m.ReturnType == typeof(System.Collections.IEnumerator)));

    [Fact]
    public void Every_message_has_a_receiver_but_those_not_built_yet()
    {
        var received = Receivers().Select(m => m.Name).ToHashSet();
        var unheard = Messages.Where(m => !received.Contains(m)).Order().ToList();
        Assert.True(NotReceivedYet.Order().SequenceEqual(unheard), $"without a receiver: {string.Join(", ", unheard)}; listed as not built yet: {string.Join(", ", NotReceivedYet.Order())}");
    }

    // A receiver whose name is a letter off a message's, or the same but for case and
    // underscores, is a mistyped receiver that no send reaches.
    [Fact]
    public void No_receiver_is_named_a_letter_off_a_message()
    {
        var known = Messages.ToHashSet();
        var suspects = Receivers()
            .Where(m => !known.Contains(m.Name) && !OperationsNamedLikeMessages.Contains(m.Name))
            .SelectMany(m => Messages.Where(msg => LooksLike(m.Name, msg)).Select(msg => $"{m.DeclaringType!.Name}.{m.Name} ~ {msg}"))
            .Distinct().Order().ToList();
        Assert.Empty(suspects);
    }

    private static bool LooksLike(string name, string message)
    {
        static string Plain(string s) => s.Replace("_", "").ToLowerInvariant();
        if (Plain(name) == Plain(message)) return true;
        return Math.Min(name.Length, message.Length) >= 5 && Distance(name, message) <= 1;
    }

    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
        return d[a.Length, b.Length];
    }
}

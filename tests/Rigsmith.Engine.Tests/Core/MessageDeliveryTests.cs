/*
 * Checks how SendMessage and BroadcastMessage find handler methods by name and argument, and which
 * objects a broadcast reaches when handlers change the tree while it runs. Make creates objects
 * with a Probe; the probes of a test write to one list, so its order is the order of delivery. The
 * action given to Make runs inside the ping handler, which is where the tests move, destroy or
 * message other objects. The last tests measure allocated bytes, for prepared messages and for
 * repeated broadcasts.
 */
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Core;

public class MessageDeliveryTests : IDisposable
{
    private readonly TestRuntime t = new();
    private readonly List<string> calls = new();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Filled in by Make. A Probe added in another way has no list, and its handlers would
        /// throw.
        /// </summary>
        public List<string> Calls = null!;
        public Action<Probe>? OnPing;
        /// <summary>
        /// Notes the name before running the action, so whatever the action delivers comes later in
        /// the list.
        /// </summary>
        public void ping() { Calls.Add(Name); OnPing?.Invoke(this); }
        public void value(int v) => Calls.Add($"{Name}:int{v}");
        public void text(string s) => Calls.Add($"{Name}:{s}");
        public void any() => Calls.Add($"{Name}:any");
        public void any(float f) => Calls.Add($"{Name}:float{f}");
    }

    /// <summary>
    /// The action may refer to objects that are created later in the test, since it reads the
    /// captured variables only when a ping arrives.
    /// </summary>
    private GameObject Make(string name, GameObject? parent = null, Action<Probe>? onPing = null)
    {
        var o = t.Runtime.CreateObject(name, parent);
        var p = o.AddComponent<Probe>();
        p.Calls = calls;
        p.OnPing = onPing;
        return o;
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void Broadcast_goes_parents_first_in_child_order_and_skips_inactive()
    {
        var root = Make("root");
        var a = Make("a", root);
        Make("a1", a);
        var b = Make("b", root);
        // Inactive, and therefore missing from the expected list although its parent is reached.
        Make("b1", b).SetActive(false);
        Make("c", root);
        root.BroadcastMessage("ping");
        Assert.Equal(new[] { "root", "a", "a1", "b", "c" }, calls);
    }

    [Fact]
    public void Object_moved_out_during_delivery_is_not_reached_and_none_is_handled_twice()
    {
        var root = Make("root");
        var other = Make("other");
        GameObject? a1 = null;
        // When a is pinged, a1 moves under "other" before its turn. It takes a1x with it, so
        // neither is in the result.
        var a = Make("a", root, onPing: _ => a1!.Transform.SetParent(other.Transform));
        a1 = Make("a1", a);
        Make("a1x", a1);
        // b moves c in front of itself; c was in the sub-tree from the start and is reached once.
        GameObject? c = null;
        Make("b", root, onPing: _ => c!.Transform.SetSiblingIndex(0));
        c = Make("c", root);
        root.BroadcastMessage("ping");
        Assert.Equal(new[] { "root", "a", "b", "c" }, calls);
    }

    [Fact]
    public void Nested_broadcast_follows_the_same_rules()
    {
        var root = Make("root");
        bool nested = false;
        var a = Make("a", root, onPing: p =>
        {
            // The nested broadcast starts at a itself and pings it again; without this flag the
            // handler would call itself without end.
            if (nested) return;
            nested = true;
            p.GameObject.BroadcastMessage("ping");
        });
        Make("a1", a);
        Make("b", root);
        root.BroadcastMessage("ping");
        // The outer delivery reaches root and a, then the nested one reaches a and a1. After that
        // the outer one goes on with a1 and b, so a and a1 appear twice.
        Assert.Equal(new[] { "root", "a", "a", "a1", "a1", "b" }, calls);
    }

    [Fact]
    public void Destroyed_during_delivery_is_skipped_at_once()
    {
        var root = Make("root");
        GameObject? b = null;
        // Takes b and its child b1 out while the broadcast is on its way to them. They are skipped
        // at once, without waiting for the end of the frame.
        Make("a", root, onPing: p => p.Runtime.Destroy(b));
        b = Make("b", root);
        Make("b1", b);
        root.BroadcastMessage("ping");
        Assert.Equal(new[] { "root", "a" }, calls);
    }

    [Fact]
    public void Handler_that_takes_a_subtree_out_and_delivers_to_it_reaches_it_once()
    {
        var root = Make("root");
        GameObject? chunk = null;
        Make("a", root, onPing: p =>
        {
            // Cuts the chunk loose only while it still has a parent, so the handler acts once.
            if (!chunk!.Parent) return;
            chunk.Transform.SetParent(null);   // cut loose, as a broken-off piece would be
            chunk.BroadcastMessage("ping");
        });
        chunk = Make("chunk", root);
        Make("chunk1", chunk);
        Make("b", root);
        root.BroadcastMessage("ping");
        // chunk and chunk1 come from the handler's own broadcast. They have left the tree by the
        // time the outer one moves on, so it goes from a to b.
        Assert.Equal(new[] { "root", "a", "chunk", "chunk1", "b" }, calls);
    }

    private sealed class Typed : Behaviour
    {
        public readonly List<object?> Got = new();
        public void vec(System.Numerics.Vector3 v) => Got.Add(v);
        public void target(GameObject o) => Got.Add(o.Name);
        public void anything(object? o) => Got.Add(o);
    }

    [Fact]
    public void Arguments_of_any_type_reach_matching_handlers()
    {
        var o = t.Runtime.CreateObject("o");
        var typed = o.AddComponent<Typed>();
        o.SendMessage("vec", new System.Numerics.Vector3(1, 2, 3));
        // The handler keeps the name and not the object, so the expected list can hold plain text.
        o.SendMessage("target", t.Runtime.CreateObject("goblin"));
        o.SendMessage<object>("target", "not an object");   // does not convert: skipped
        o.SendMessage("anything", 5f);
        Assert.Equal(new object?[] { new System.Numerics.Vector3(1, 2, 3), "goblin", 5f }, typed.Got);
    }

    [Theory]
    [InlineData("value", 3, "o:int3")]
    [InlineData("any", 2, "o:float2")]   // int argument widens to the float overload
    public void Send_picks_the_overload_the_argument_converts_to(string message, int arg, string expected)
    {
        // For "any" the choice is between no parameter and a float. The int 2 is not dropped in
        // favour of the empty overload but passed on as 2f.
        var o = Make("o");
        o.SendMessage(message, arg);
        Assert.Equal(new[] { expected }, calls);
    }

    [Fact]
    public void Send_without_receiver_or_to_inactive_target_does_nothing()
    {
        var o = Make("o");
        o.SendMessage("nobody_has_this");
        o.SendMessage("text", 5);          // no overload takes an int: nothing happens
        o.SetActive(false);
        o.SendMessage("ping");
        // Covers three cases at once: no method of that name, no overload for the argument, and an
        // inactive object.
        Assert.Empty(calls);
        o.SetActive(true);
        // Sent without an argument, the message goes to the overload that takes none.
        o.SendMessage("any");
        Assert.Equal(new[] { "o:any" }, calls);
    }

    private sealed class Counter : Behaviour
    {
        public int N;
        public void go(bool on) { if (on) N++; }
    }

    /// <summary>
    /// Prepared and PreparedLater have the same handler under separate types, because a message is
    /// looked up for each type. One is prepared through the tree, the other by naming its type.
    /// </summary>
    private sealed class Prepared : Behaviour
    {
        public int N;
        public void prepared_hit(int d) => N += d;
    }

    private sealed class PreparedLater : Behaviour
    {
        public int N;
        public void prepared_hit(int d) => N += d;
    }

    [Fact]
    public void A_prepared_message_is_delivered_the_first_time_without_allocating()
    {
        var root = t.Runtime.CreateObject("root");
        var child = t.Runtime.CreateObject("child", root);
        var p = child.AddComponent<Prepared>();
        child.SetActive(false);   // switched off while prepared: looked up all the same
        root.PrepareMessage<int>("prepared_hit");
        // No object carries this type yet; naming it lets the lookup happen before the behaviour
        // is added.
        GameObject.PrepareMessage<int>("prepared_hit", typeof(PreparedLater));
        child.SetActive(true);
        // Added before the measurement starts, since creating a behaviour allocates.
        var later = root.AddComponent<PreparedLater>();
        // The counter covers the current thread alone, so tests on other threads do not disturb
        // it. Between the two readings there may be nothing but the sends.
        long before = GC.GetAllocatedBytesForCurrentThread();
        child.SendMessage("prepared_hit", 2);
        root.SendMessage("prepared_hit", 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, p.N);
        Assert.Equal(3, later.N);
        // string is not a behaviour type, so there is nothing to prepare and the call throws.
        Assert.Throws<ArgumentException>(() => GameObject.PrepareMessage<int>("prepared_hit", typeof(string)));
    }

    [Fact]
    public void Steady_state_broadcast_does_not_allocate()
    {
        var root = t.Runtime.CreateObject("root");
        // With 200 receivers even a small allocation per object would show in the total.
        for (int i = 0; i < 200; i++) t.Runtime.CreateObject("p", root).AddComponent<Counter>();
        root.BroadcastMessage("go", true);   // binds the handler once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) root.BroadcastMessage("go", true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One broadcast to bind the handler and ten measured ones make 11, which proves that the
        // measured calls did deliver.
        Assert.Equal(11, root.Transform.GetChild(0).GameObject.GetComponent<Counter>()!.N);
    }
}

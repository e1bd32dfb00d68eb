/*
 * Checks when and in what order the runtime calls the hooks of a behaviour, from scene load
 * through frames to destruction and shutdown, and when sequences resume. Hooks adds "id.Hook" to
 * the static list Calls for each call it gets, and the tests compare that list. Many of them clear
 * it after the setup, so that only the calls under test remain.
 */
using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestRuntime t = new();
    /// <summary>
    /// Static, so that Hooks instances can reach it without being handed a list. xUnit runs the
    /// tests of one class one after another, and the constructor empties the list before each.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => t.Dispose();

    private sealed class Hooks : Behaviour
    {
        public string Id = "";
        public string? FoundOnAwake;
        protected internal override void Awake()
        {
            Calls.Add($"{Id}.Awake");
            // Looks for an object that the scene creates after this one; a name is found only if
            // the whole scene exists before Awake runs.
            FoundOnAwake = FindWithTag("late")?.Name;
        }
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.Fixed");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.Late");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
        protected internal override void OnApplicationQuit() => Calls.Add($"{Id}.Quit");
    }

    [Fact]
    public void Shutdown_tells_enabled_behaviours_of_active_objects_once_parents_first()
    {
        var parent = t.Runtime.CreateObject("parent");
        var child = t.Runtime.CreateObject("child", parent);
        var off = t.Runtime.CreateObject("off");
        // The child gets its behaviour before the parent does, so "parents first" cannot come from
        // the order of adding.
        child.AddComponent<Hooks>().Id = "child";
        parent.AddComponent<Hooks>().Id = "parent";
        parent.AddComponent<Hooks>().Enabled = false;
        off.AddComponent<Hooks>().Id = "off";
        off.SetActive(false);
        t.Frames();
        Calls.Clear();

        t.Runtime.Shutdown();
        // The second call must add nothing, so each Quit appears once.
        t.Runtime.Shutdown();
        Assert.Equal(new[] { "parent.Quit", "child.Quit" }, Calls);
    }

    [Fact]
    public void Scene_is_built_whole_before_any_awake_then_frame_order_holds()
    {
        Hooks? first = null;
        t.Runtime.RegisterScene("s", rt =>
        {
            first = rt.CreateObject("first").AddComponent<Hooks>();
            // Set after AddComponent returns, yet the expected list has "a.Awake": Awake has not
            // run while the scene is still being built.
            first.Id = "a";
            rt.CreateObject("second").Tag = "late";
        });
        t.Runtime.LoadScene("s");
        // One frame of 0.02 s holds exactly one fixed step, so Fixed appears once, between Start
        // and Update.
        t.Runtime.Frame(0.02f);
        Assert.Equal("second", first!.FoundOnAwake);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.Late" }, Calls);
    }

    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // the remaining 0.01 s stays in the accumulator
    public void Fixed_steps_follow_the_accumulator(float dt, int steps)
    {
        t.Runtime.CreateObject("o").AddComponent<Hooks>().Id = "h";
        Calls.Clear();
        t.Runtime.Frame(dt);
        // The step is 0.02 s: a frame of 0.01 s is too short for one, and 0.05 s holds two.
        Assert.Equal(steps, Calls.Count(c => c == "h.Fixed"));
    }

    [Fact]
    public void Destroyed_object_is_gone_at_once_and_finished_at_frame_end()
    {
        var root = t.Runtime.CreateObject("root");
        var child = t.Runtime.CreateObject("child", root);
        child.Tag = "x";
        var h = child.AddComponent<Hooks>();
        h.Id = "c";
        t.Frames();
        Calls.Clear();

        t.Runtime.Destroy(child);
        // An engine object converts to false once destroyed, even though the C# reference is not
        // null.
        Assert.False(child);
        Assert.False(h);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(t.Runtime.Objects.FindWithTag("x"));
        Assert.Empty(Calls);              // OnDestroy waits for the end of the frame
        t.Frames();
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, Calls);
    }

    [Fact]
    public void Delayed_destroy_and_disable_enable()
    {
        var o = t.Runtime.CreateObject("o");
        var h = o.AddComponent<Hooks>();
        h.Id = "h";
        t.Frames();
        h.Enabled = false;
        t.Frames();
        h.Enabled = true;
        Calls.Clear();
        t.Runtime.Destroy(o, 0.1f);
        // At 1/60 s a frame, 0.1 s is six frames. Checking after five and after seven leaves a
        // frame of room on either side for rounding.
        t.Frames(5);
        Assert.True(o);
        t.Frames(2);
        Assert.False(o);
        // The list was cleared after the behaviour was enabled again, so the OnDisable in it comes
        // from the destruction. No Update may follow it.
        Assert.DoesNotContain("h.Update", Calls.SkipWhile(c => c != "h.OnDisable"));
    }

    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Trace = new();
        /// <summary>
        /// Goes through three kinds of wait and notes the frame after the first two. The part
        /// before the first yield runs inside StartSequence.
        /// </summary>
        public IEnumerator Steps()
        {
            Trace.Add($"start {Time.FrameCount}");
            yield return Wait.Seconds(0.1f);
            Trace.Add($"after wait {Time.FrameCount}");
            yield return Wait.NextFrame;
            Trace.Add($"next {Time.FrameCount}");
            yield return Wait.FixedStep;
            Trace.Add($"fixed {Time.InFixedStep}");
        }
    }

    [Fact]
    public void Sequences_resume_on_the_frame_clock_and_end_with_their_object()
    {
        var o = t.Runtime.CreateObject("o");
        var s = o.AddComponent<Sequencer>();
        t.Frames();                      // frame 1
        s.StartSequence(s.Steps());      // first step runs at once
        Assert.Equal(new[] { "start 1" }, s.Trace);
        t.Frames(5);                     // frames 2..6: 0.1 s is reached at frame 7
        Assert.Single(s.Trace);
        t.Frames();
        Assert.Equal("after wait 7", s.Trace[1]);
        t.Frames();
        Assert.Equal("next 8", s.Trace[2]);
        // A frame of 1/60 s is shorter than the fixed step of 0.02 s and may hold none. Two frames
        // make 0.033 s and are sure to reach one.
        t.Frames(2);
        Assert.Equal("fixed False", s.Trace[3]);

        var o2 = t.Runtime.CreateObject("o2");
        var s2 = o2.AddComponent<Sequencer>();
        s2.StartSequence(s2.Steps());
        t.Runtime.Destroy(o2);
        // Twenty frames are about 0.33 s, well past the wait of 0.1 s, so a sequence that outlived
        // its object would have left a second entry.
        t.Frames(20);
        Assert.Single(s2.Trace);
    }
}

/*
 * Checks what instantiating a template yields: a copy with its own arrays and lists, in which
 * references to objects inside the template lead to their counterparts in the copy and outside
 * ones stay as they were. The tests build a template with plain constructors, outside the runtime,
 * then spawn it through the runtime and inspect the copy. xUnit creates a new class instance for
 * each test, so the runtime held in the field is fresh each time and is disposed afterwards.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Core;

public class TemplateTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private sealed class Part : Behaviour
    {
        public float Power = 1;
        public GameObject? Target;          // inside the template: remapped
        public GameObject? Outside;         // outside: kept
        public Part? Sibling;
        public Transform? Pivot;
        public GameObject[] Items = Array.Empty<GameObject>();
        public List<int> Numbers = new();
        [NonSerialized] public int RuntimeState;
        /// <summary>
        /// The template's value is still false when it is copied, so true in the copy comes from
        /// the copy's own Awake.
        /// </summary>
        public bool AwakeSeen;
        protected internal override void Awake() => AwakeSeen = true;
    }

    [Fact]
    public void Spawned_copy_owns_its_fields_with_inside_references_remapped()
    {
        var scenery = t.Runtime.CreateObject("scenery");
        var template = new GameObject("wheel_big");
        var hub = new GameObject("hub", template);
        var part = template.AddComponent<Part>();
        var hubPart = hub.AddComponent<Part>();
        part.Power = 5;
        part.Target = hub;
        part.Outside = scenery;
        part.Sibling = hubPart;
        part.Pivot = hub.Transform;
        part.Items = new[] { hub, scenery };
        part.Numbers.Add(7);
        part.RuntimeState = 99;
        hubPart.Enabled = false;

        var copy = t.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cp = copy.GetComponent<Part>()!;
        var copyHub = copy.Transform.Find("hub")!.GameObject;

        Assert.Equal("wheel_big", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(5, cp.Power);
        Assert.Same(copyHub, cp.Target);
        Assert.Same(scenery, cp.Outside);
        Assert.Same(copyHub.GetComponent<Part>(), cp.Sibling);
        Assert.Same(copyHub.Transform, cp.Pivot);
        // Remapping works per element: hub becomes the copy's hub, while scenery, outside the
        // template, is kept.
        Assert.Equal(new[] { copyHub, scenery }, cp.Items);
        Assert.NotSame(part.Items, cp.Items);
        Assert.NotSame(part.Numbers, cp.Numbers);
        Assert.Equal(new[] { 7 }, cp.Numbers);
        // The template holds 99, but a NonSerialized field is not carried over, so the new Part
        // keeps its initial 0.
        Assert.Equal(0, cp.RuntimeState);
        Assert.False(copyHub.GetComponent<Part>()!.Enabled);
        Assert.True(cp.AwakeSeen);          // woken at once
        Assert.False(part.AwakeSeen);       // the template never wakes
        Assert.Null(template.Runtime);
    }

    [Fact]
    public void Inactive_template_child_stays_inactive_in_the_copy()
    {
        var template = new GameObject("t");
        new GameObject("off", template).SetActive(false);
        var copy = t.Runtime.Instantiate(template);
        Assert.False(copy.Transform.Find("off")!.GameObject.ActiveInHierarchy);
    }
}

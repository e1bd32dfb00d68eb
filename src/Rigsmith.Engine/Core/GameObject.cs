namespace Rigsmith.Engine;

/// <summary>
/// A named, tagged node of the scene tree. Objects made with the constructor are detached
/// (templates, or trees under construction); they join a scene through the runtime
/// (<see cref="Runtime.AddToScene"/>, <see cref="Runtime.Instantiate"/>) or by being parented
/// under an object that is already in one.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private string tag = Tags.Untagged;
    internal readonly List<Component> components = new(2);
    internal bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool awoken;
    internal bool survivesLoad;

    /// <summary>Incremented whenever the object changes parent; message delivery uses it to
    /// tell objects that were moved while a delivery ran.</summary>
    internal int parentVersion;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, false);
    }

    public string Name { get; set; }

    /// <summary>The transform of this object; it also holds the parent and the ordered children.</summary>
    public Transform Transform { get; }

    /// <summary>The runtime of the scene the object is in; null for templates and detached trees.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>True while the object is part of a running scene.</summary>
    public bool InScene => Runtime is not null && !destroyed;

    /// <summary>Physics layer; <see cref="Layers.IgnoreRaycast"/> is skipped by ray casts.</summary>
    public int Layer { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= Tags.Untagged;
            if (value == tag) return;
            Runtime?.Objects.Retag(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Switches the object on or off; descendants follow in <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        Runtime?.OnActiveChanged(this, now);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.RefreshActive();
    }

    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => Name;
}

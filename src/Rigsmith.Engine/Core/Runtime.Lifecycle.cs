using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class Runtime
{
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> fixedList = new();
    private readonly List<Behaviour> lateList = new();
    private List<Behaviour> pendingStart = new();
    private List<Behaviour> startBuffer = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> delayedDestroy = new();
    private bool listsHaveDead;

    /// <summary>Creates an object in the scene, at the top level or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        else AddToScene(o);
        return o;
    }

    /// <summary>Puts a detached object (and its sub-tree) into the scene as a top-level object.</summary>
    public GameObject AddToScene(GameObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.Runtime is not null) throw new InvalidOperationException($"'{o.Name}' is already in a scene");
        if (o.Parent is not null) throw new InvalidOperationException($"'{o.Name}' has a parent outside the scene");
        Objects.AddRoot(o);
        OnJoinedScene(o);
        return o;
    }

    /// <summary>Spawns a copy of a template at its own pose.</summary>
    public GameObject Instantiate(GameObject template)
        => Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>
    /// Spawns a copy of a template at a world pose (under <paramref name="parent"/> when given).
    /// The copy has the template's exact name and is woken at once.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Exists) throw new ArgumentException($"template '{template.Name}' has been destroyed", nameof(template));
        var copy = TemplateCloner.Clone(template);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            copy.Transform.SetLocalPose(position, rotation);
            AddToScene(copy);
        }
        return copy;
    }

    // ---- joining the scene -----------------------------------------------------------------

    internal void OnJoinedScene(GameObject top)
    {
        // Active or not below its new parent before its components hear of the scene: a copy
        // joining below an object switched off makes no body (and, while a scene is built,
        // would otherwise keep the one it made, as nobody is told of the change then).
        top.RefreshActive();
        Enter(top);
        if (!building) Awaken(top);

        void Enter(GameObject o)
        {
            o.Runtime = this;
            Objects.Register(o);
            foreach (var c in o.components) Register(c);
            foreach (var child in o.Transform.children) Enter(child.GameObject);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        var o = c.GameObject;
        if (o.awoken && o.activeInHierarchy && c is Behaviour b) WakeBehaviour(b);
    }

    private void Register(Component c)
    {
        c.OnSceneEnter();
        if (c is not Behaviour b) return;
        var hooks = ComponentTypes.HooksOf(c.typeIndex);
        if ((hooks & ComponentTypes.Hooks.Contact) != 0) Physics.OnReceiversChanged();
        if ((hooks & ComponentTypes.Hooks.Update) != 0) updateList.Add(b);
        if ((hooks & ComponentTypes.Hooks.FixedUpdate) != 0) fixedList.Add(b);
        if ((hooks & ComponentTypes.Hooks.LateUpdate) != 0) lateList.Add(b);
        pendingStart.Add(b);
    }

    /// <summary>Awake and OnEnable, depth first, for the active part of a sub-tree.</summary>
    private void Awaken(GameObject o)
    {
        if (!o.Exists || !o.activeInHierarchy) return;
        o.awoken = true;
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is Behaviour b && o.components[i].Exists) WakeBehaviour(b);
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) Awaken(kids[i].GameObject);
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            b.Awake();
        }
        if (b.Enabled && !b.enabledCalled && b.Exists && b.GameObject.activeInHierarchy)
        {
            b.enabledCalled = true;
            b.OnEnable();
        }
    }

    internal void OnActiveChanged(GameObject o, bool active)
    {
        if (building)
        {
            Physics.OnActiveChanged(o);   // behaviours wake when the scene is built; bodies go now
            return;
        }
        if (active)
        {
            if (!o.awoken) { o.awoken = true; }
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i] is Behaviour b) WakeBehaviour(b);
        }
        else
        {
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i] is Behaviour { enabledCalled: true } b)
                {
                    b.enabledCalled = false;
                    b.OnDisable();
                }
        }
        Physics.OnActiveChanged(o);
        Ui.OnActiveChanged(o);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (building || !b.GameObject.awoken || !b.GameObject.activeInHierarchy) return;
        if (b.Enabled) WakeBehaviour(b);
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            b.OnDisable();
        }
    }

    internal void OnReparented(GameObject o, GameObject? oldParent) => Physics.OnReparented(o, oldParent);

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>
    /// Destroys an object (with its sub-tree) or a component. It leaves the tree, the look-ups,
    /// message delivery and physics at once; OnDestroy runs at the end of the frame.
    /// </summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.Exists) return;
        switch (obj)
        {
            case GameObject o:
                var parent = o.Transform.Parent;
                if (o.Runtime is not null)
                {
                    if (parent is null) Objects.RemoveRoot(o);
                    else o.Transform.DetachForDestroy();
                }
                else if (parent is not null) o.Transform.DetachForDestroy();
                MarkTree(o);
                break;
            case Component c:
                var owner = c.gameObject;
                if (owner is not null)
                {
                    owner.RemoveComponent(c);
                    if (owner.Runtime is not null) ExitScene(c);
                }
                c.MarkDestroyed();
                if (owner?.Runtime is not null) { destroyQueue.Add(c); listsHaveDead = true; }
                break;
        }
    }

    /// <summary>Destroys after a delay in game seconds.</summary>
    public void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        delayedDestroy.Add((obj, Time.Now + delaySeconds));
    }

    private void MarkTree(GameObject o)
    {
        bool live = o.Runtime is not null;
        o.MarkDestroyed();
        if (live)
        {
            Objects.Unregister(o);
            for (int i = 0; i < o.components.Count; i++) ExitScene(o.components[i]);
            destroyQueue.Add(o);
            listsHaveDead = true;
        }
        for (int i = 0; i < o.components.Count; i++) o.components[i].MarkDestroyed();
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) MarkTree(kids[i].GameObject);
    }

    private void ExitScene(Component c)
    {
        c.OnSceneExit();
        if (c is Behaviour && (ComponentTypes.HooksOf(c.typeIndex) & ComponentTypes.Hooks.Contact) != 0) Physics.OnReceiversChanged();
    }

    private void RunDelayedDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].at > Time.Now + 1e-9) continue;
            var obj = delayedDestroy[i].obj;
            delayedDestroy.RemoveAt(i);
            Destroy(obj);
        }
    }

    /// <summary>OnDisable/OnDestroy for what was destroyed this frame; then it is dropped.</summary>
    private void FinishDestroyed()
    {
        // Note: OnDestroy may destroy more; those are handled in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject o:
                    for (int k = 0; k < o.components.Count; k++)
                        if (o.components[k] is Behaviour b) EndBehaviour(b);
                    break;
                case Behaviour b:
                    EndBehaviour(b);
                    break;
            }
        }
        destroyQueue.Clear();
        if (listsHaveDead)
        {
            updateList.RemoveAll(IsDead);
            fixedList.RemoveAll(IsDead);
            lateList.RemoveAll(IsDead);
            pendingStart.RemoveAll(IsDead);
            listsHaveDead = false;
        }
    }

    private static readonly Predicate<Behaviour> IsDead = b => !b.Exists;

    private static void EndBehaviour(Behaviour b)
    {
        if (b.enabledCalled) { b.enabledCalled = false; b.OnDisable(); }
        if (b.awoken) b.OnDestroy();
    }
}

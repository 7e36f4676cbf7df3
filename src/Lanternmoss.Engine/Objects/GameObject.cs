/*
 * Implements the scene object, which owns a list of components and one transform and drives
 * waking, switching on and off, lookup, messages and destruction. The tree itself is held by the
 * transforms, so each walk up or down goes through Transform and back to its GameObject. A new
 * object always starts as a root of a scene and may then be moved under a parent. Activity is
 * cached in ActiveInHierarchy, which RefreshHierarchyActive recomputes after SetActive or a change
 * of parent and passes down the tree. Walks that run component hooks or message handlers work on
 * copies, because those calls may change the lists.
 */
using System.Buffers;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Engine.Objects;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor puts the transform at index 0. The order of this list is the order in which
    /// components wake, receive messages and are found.
    /// </summary>
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    internal Host Host { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of activeSelf combined with the parent's own cached value, so reading it costs
    /// no walk up the tree.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The scene of the object's root.</summary>
    public Scene Scene => Transform.Root.GameObject.RootScene ?? throw new InvalidOperationException("Object has no scene.");

    /// <summary>Set on root objects only.</summary>
    internal Scene? RootScene { get; set; }

    internal IReadOnlyList<Component> Components => components;

    public GameObject(string name = "GameObject")
    {
        // Kept for the object's lifetime, so later work on the hierarchy reaches the host that was
        // current at construction even if Host.Current has changed since.
        Host = Host.Current;
        Name = name;
        Transform = new Transform(Host.TransformClock);
        Transform.Attach(this);
        components.Add(Transform);
        // Adoption comes after the transform is attached and listed, so the scene side receives an
        // object whose Transform is usable.
        Host.Scenes.AdoptNewRoot(this);
        Host.NoteConstructed(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        // The new object keeps its identity local pose and so lands exactly on the parent.
        // SetParent also refreshes activity, so under an inactive parent the object becomes
        // inactive here.
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        ServiceThreadGuard.Check(this);
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>
    /// An unchanged result ends the walk, since descendants depend on this object only through its
    /// cached flag. Example: with the parent off, SetActive(false) on a child changes activeSelf,
    /// but the result was already false, so nothing runs; when the parent is switched on later, the
    /// child stays off.
    /// </summary>
    internal void RefreshHierarchyActive()
    {
        Transform? parent = Transform.Parent;
        bool active = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy) return;
        // Stored before the children are visited, because each child reads its parent's flag to
        // compute its own.
        ActiveInHierarchy = active;
        if (active)
        {
            // Parents wake before children, each object's components in the order they were added.
            WakeAndEnable();
            RefreshChildren();
        }
        else
        {
            // The reverse of waking: descendants are switched off before this object's own
            // components.
            RefreshChildren();
            using PooledSnapshot<Component> parts = new(components);
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i].RefreshLiveState(deactivating: true);
                parts[i].EngineObjectDeactivated();
            }
        }
    }

    private void RefreshChildren()
    {
        using PooledSnapshot<Transform> kids = Transform.ChildrenSnapshot();
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.RefreshHierarchyActive();
    }

    internal void WakeAndEnable()
    {
        using PooledSnapshot<Component> parts = new(components);
        for (int i = 0; i < parts.Count; i++)
        {
            // A component may switch its own object off as it wakes. The remaining components are
            // then left asleep until the object is next activated.
            if (!ActiveInHierarchy) return;
            parts[i].TryWake();
            parts[i].RefreshLiveState(deactivating: false);
        }
    }

    /// <summary>Wakes the whole subtree once a build has finished.</summary>
    internal void WakeTree()
    {
        if (IsDestroyed || !ActiveInHierarchy) return;
        WakeAndEnable();
        using PooledSnapshot<Transform> kids = Transform.ChildrenSnapshot();
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.WakeTree();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // The generic overload needs no such test: Transform has no public parameterless
        // constructor and so fails the new() constraint.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        ServiceThreadGuard.Check(this);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        // On a live object the build's end is what wakes a component added inside Construct().
        Host.NoteConstructed(this);
        // Last, so that a component waking here is already attached and can be found through
        // GetComponent.
        component.TryWake();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        ServiceThreadGuard.Check(this);
        foreach (Component component in components)
        {
            // T may be an interface as well as a component class. The first match in order of
            // adding wins.
            if (component is T match && !component.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Empties the caller's list before filling it, so one list can be reused between calls without
    /// allocating.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as its descendants are inactive
        // too. Only the object's activity counts here, not whether a component is enabled.
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list. An object's own matches
    /// come before those of its descendants.
    /// </summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
        foreach (Transform child in Transform.Children) child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            // Skips rather than stops, since an inactive object can have active ancestors: from a
            // switched-off child under an active parent, the parent is still searched.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object that has it; none is required.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        ServiceThreadGuard.Check(this);
        if (IsDestroyed) return;
        // The behaviours as they were when the message was sent, in a pooled buffer: a handler may add or
        // destroy components, and a message a frame (animation events) must not make garbage.
        int count = components.Count;
        Component[] snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            // Bounded by count, as the rented array may be longer. Inactive objects and disabled
            // behaviours also receive the message; a behaviour destroyed by an earlier handler is
            // skipped.
            for (int i = 0; i < count; i++)
            {
                if (snapshot[i] is Behaviour behaviour && !behaviour.IsDestroyed) NamedCalls.TryInvoke(behaviour, methodName, argument);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        if (IsDestroyed) return;
        SendMessage(methodName, argument);
        // Read after this object's own handlers have run, so children they add are included. A
        // child destroyed by a sibling's handler returns at its own IsDestroyed test.
        IReadOnlyList<Transform> children = Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        Transform[] snapshot = ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) snapshot[i] = children[i];
        try
        {
            for (int i = 0; i < count; i++) snapshot[i].GameObject.BroadcastMessage(methodName, argument);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>Sends the message to this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        // Parent is read after the handlers of each step, so a handler that moves the object
        // changes the rest of the route.
        for (Transform? t = Transform; t is not null; t = t.Parent) t.GameObject.SendMessage(methodName, argument);
    }

    /// <summary>An active object by name, or by a path of names ("Level/Spawn"), in any loaded scene.</summary>
    public static GameObject? Find(string nameOrPath) => Host.Current.Scenes.FindObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Host.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Host.Current.Scenes.FindAllWithTag(tag);

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        // Only the top of the destroyed tree is unlinked from its parent or scene. From here until
        // the end, Scene throws for the whole subtree, because its root has no scene.
        Transform.Parent?.RemoveChildInternal(Transform);
        RootScene?.RemoveRoot(this);
        RootScene = null;
        DestroyTree();
    }

    /// <summary>
    /// For a parent P with one child C the order is: P's components go quiet, C's go quiet, C's
    /// end, P's end. The arrays are copies, since changing a list during foreach throws.
    /// </summary>
    private void DestroyTree()
    {
        // Everything under the object goes quiet first, then ends, children before parents.
        foreach (Component component in components.ToArray())
        {
            if (component.IsActiveAndEnabled) component.RefreshLiveStateForDestroy();
        }
        using (PooledSnapshot<Transform> kids = Transform.ChildrenSnapshot())
        {
            for (int i = 0; i < kids.Count; i++) kids[i].GameObject.DestroyTree();
        }
        foreach (Component component in components.ToArray()) component.DestroyFromObject();
        components.Clear();
        ActiveInHierarchy = false;
        // Set last, so IsAlive still returns true for this object while its components are ending.
        IsDestroyed = true;
    }
}

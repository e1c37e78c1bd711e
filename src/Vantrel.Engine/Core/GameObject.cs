using System.Buffers;

namespace Vantrel.Engine;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Creating one adds it to the runtime's active scene at once; its components' start hooks run
/// before its first physics step or frame.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    /// <summary>Creates an object in the runtime that is current on this thread.</summary>
    public GameObject(string name = "GameObject")
        : this(Runtime.Current ?? throw new InvalidOperationException("no runtime is current on this thread"), name)
    {
    }

    public GameObject(Runtime runtime, string name = "GameObject")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        runtime.Register(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True from the moment <see cref="Runtime.Destroy(GameObject, float)"/> takes effect on it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene changes (set on the root object).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Serial number of the scene load the object belongs to.</summary>
    internal int SceneSerial { get; set; }

    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>The components that listen to trigger notifications, in order; replaced, never changed, so a
    /// delivery in progress keeps the array it started with. The physics step skips objects with none.</summary>
    internal Component[] TriggerListeners { get; private set; } = [];

    /// <summary>Of <see cref="TriggerListeners"/>, those that want to hear every step that an overlap lasts.</summary>
    internal Component[] StayListeners { get; private set; } = [];

    /// <summary>
    /// The object's collision volumes, which the physics world re-places when the object moves or changes. A bare
    /// array: every move of a board walks these, and a list in between is one more object to fetch.
    /// </summary>
    internal Collider[] Colliders { get; private set; } = [];

    /// <summary>Waiting in the physics world's list of objects whose volumes are to be re-placed.</summary>
    internal bool VolumesQueued { get; set; }

    internal void QueueColliders()
    {
        if (Colliders.Length != 0) Runtime.Physics.MarkMoved(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        RecomputeActiveInHierarchy();
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; its creation hook runs now if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached to an object");
        component.Attach(this);
        _components.Add(component);
        if ((component.Hooks & ComponentHooks.Trigger) != 0) TriggerListeners = [.. TriggerListeners, component];
        if ((component.Hooks & ComponentHooks.TriggerStay) != 0)
        {
            StayListeners = [.. StayListeners, component];
            Runtime.Physics.OnStayListenersChanged();
        }
        if (component is Collider collider) Colliders = [.. Colliders, collider];
        Runtime.RegisterComponent(component);
        if (ActiveInHierarchy) component.RunAwakeAndEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>The first component of this type on the object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of this type on the object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        if ((component.Hooks & ComponentHooks.Trigger) != 0)
            TriggerListeners = Array.FindAll(TriggerListeners, c => c != component);
        if ((component.Hooks & ComponentHooks.TriggerStay) != 0)
        {
            StayListeners = Array.FindAll(StayListeners, c => c != component);
            Runtime.Physics.OnStayListenersChanged();
        }
        if (component is Collider collider) Colliders = Array.FindAll(Colliders, c => c != collider);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Brings the cached active-in-hierarchy flag of this object and its descendants up to date.</summary>
    internal void RecomputeActiveInHierarchy()
    {
        bool value = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        if (value == _activeInHierarchy) return;
        _activeInHierarchy = value;
        QueueColliders();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RecomputeActiveInHierarchy();
    }

    /// <summary>Runs the enable or disable hooks of this object and its descendants when their active state flipped.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        PropagateActive(now);
    }

    // Only descendants that are active themselves follow; below an inactive child nothing changes.
    // The hooks may add or remove components and children, so each pass goes over a copy, taken from the shared
    // pool: a trail marker or a tap effect shown and hidden on every walk then costs nothing.
    private void PropagateActive(bool active)
    {
        int count = _components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            _components.CopyTo(components);
            for (int i = 0; i < count; i++)
            {
                // A hook may flip the state back; then the rest of the object keeps what it had.
                if (ActiveInHierarchy != active) return;
                if (active) components[i].RunAwakeAndEnable();
                else components[i].RunDisable();
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        int childCount = Transform.ChildCount;
        if (childCount == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        try
        {
            for (int i = 0; i < childCount; i++) children[i] = Transform.GetChild(i);
            for (int i = 0; i < childCount; i++)
            {
                var child = children[i];
                if (child.GameObject._activeSelf && child.Parent == Transform) child.GameObject.PropagateActive(active);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }
}

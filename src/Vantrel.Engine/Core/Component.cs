using System.Collections;

namespace Vantrel.Engine;

/// <summary>
/// Base of every component. The runtime calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> when the component is added to an active object (or when its object first becomes active),
/// then <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> once, before the component's first physics step or frame.</item>
/// <item>Each frame: every due physics step (<see cref="FixedUpdate"/>, then the trigger notifications of that step),
/// then pointer events on collision shapes and interface clicks, then <see cref="Update"/>, then <see cref="LateUpdate"/>,
/// then tweens and timed routines.</item>
/// <item><see cref="OnDisable"/> when the object or the component is deactivated.</item>
/// <item><see cref="OnDestroy"/> at the flush at the end of the frame in which the object or component was destroyed
/// (preceded by <see cref="OnDisable"/> when the component was enabled, so handlers removed there go too).
/// From the call of <c>Destroy</c> on, the component gets no other hook, and its tweens and routines stop.
/// A component that never woke (its object was never active) gets no destroy hooks.</item>
/// </list>
/// Components added during a hook wake at once (when their object is active) and start before the next
/// physics step or frame hook that would call them; they get no frame hook in the frame they were added.
/// To give components their settings before <see cref="Awake"/>, build them under an inactive object and
/// activate it when everything is in place: the whole tree then wakes, parents before children.
/// <see cref="OnApplicationPause"/> runs on every active component when the host pauses or resumes the application.
/// Hooks run only while the object is active in the hierarchy and the component is enabled.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _onEnableCalled;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsAttached => _gameObject != null;

    /// <summary>Destroyed itself, or its object destroyed.</summary>
    public bool IsDestroyed => IsRemoved || (_gameObject?.IsDestroyed ?? false);

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && (_gameObject?.ActiveInHierarchy ?? false);

    /// <summary>Enabled and not destroyed itself: <see cref="IsActiveAndEnabled"/> for a caller that knows the object is live.</summary>
    internal bool IsEnabledAndPresent => _enabled && !IsRemoved;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || IsDestroyed || !_gameObject.ActiveInHierarchy) return;
            if (value) RunAwakeAndEnable();
            else RunDisable();
        }
    }

    internal bool IsRemoved { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component. Yield <c>null</c> for the next frame,
    /// <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/> or an <see cref="AsyncOperation"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Runtime.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Another volume started overlapping a volume of this object (or of a body this object owns).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts, after the step that entered it.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, including because one side was deactivated, disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The primary pointer was pressed over a collision shape of this object.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>Every frame while the pointer that pressed this object is held (the press frame excluded).</summary>
    protected internal virtual void OnPointerDrag() { }

    /// <summary>The pointer that pressed this object was released, wherever it is now.</summary>
    protected internal virtual void OnPointerUp() { }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Hooks = ComponentHookTable.For(GetType());
    }

    internal bool Awoken => _awoken;

    internal void RunAwakeAndEnable()
    {
        if (IsDestroyed || _gameObject == null || !_gameObject.ActiveInHierarchy) return;
        if (!_awoken)
        {
            _awoken = true;
            Runtime.CallHook(this, Hook.Awake);
            if (IsDestroyed) return;
        }
        if (_enabled && !_onEnableCalled && _gameObject.ActiveInHierarchy)
        {
            _onEnableCalled = true;
            if (!Started) Runtime.QueueStart(this);
            Runtime.CallHook(this, Hook.OnEnable);
        }
    }

    internal void RunDisable()
    {
        if (!_onEnableCalled) return;
        _onEnableCalled = false;
        Runtime.Routines.StopAll(this);
        Runtime.CallHook(this, Hook.OnDisable);
    }
}

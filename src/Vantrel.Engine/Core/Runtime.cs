using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The engine: owns the objects, the frame loop and every service. A host creates one, fills its input and
/// calls <see cref="Tick"/> once per frame. Code running inside the runtime's hooks can reach it through
/// <see cref="Current"/>, which is set per thread so that several runtimes can live side by side in tests.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>At most this many physics steps are run in one frame; a longer stall drops physics time.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic] private static Runtime? s_current;

    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(GameObject Target, float DueTime)> _delayedDestroys = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<AudioSource> _audioSources = [];
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<SpriteRenderer> _spriteRenderers = [];
    private readonly List<ParticleEffect> _particleEffects = [];
    private readonly List<SceneLight> _lights = [];
    private float _physicsAccumulator;
    private bool _componentsDirty;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        MakeCurrent();
        RethrowExceptions = options.RethrowExceptions;
        Log = options.Log ?? new MemoryLog();
        Clock = options.Clock ?? new SystemWallClock();
        Store = options.Store ?? KeyValueStore.InMemory(Log);
        Platform = options.Platform ?? PlatformServices.Headless();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight, options.Dpi);
        Time = new Time();
        Input = new InputState();
        Layers = new Layers();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new Resources();
        Shared = new SharedInstances();
        Audio = new AudioSystem(this, options.SoundDevice ?? new SilentSoundDevice());
        UI = new UIEventSystem(this);
        Notices = new Notices();
        TakeStoreNotices();
    }

    /// <summary>The runtime whose hooks are running on this thread (or that was created or ticked last on it).</summary>
    public static Runtime? Current => s_current;

    public bool RethrowExceptions { get; }
    public ILog Log { get; }
    public IWallClock Clock { get; }
    public KeyValueStore Store { get; }
    public PlatformServices Platform { get; }
    public Screen Screen { get; }
    public Time Time { get; }
    public InputState Input { get; }
    public Layers Layers { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public SharedInstances Shared { get; }
    public AudioSystem Audio { get; }
    public UIEventSystem UI { get; }
    public Notices Notices { get; }

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var cam in _cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.CompareTag(Camera.MainCameraTag)) return cam;
                any ??= cam;
            }
            return any;
        }
    }

    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent() => s_current = this;

    /// <summary>
    /// One frame, in this order (the order every engine hook documents):
    /// 1. start hooks of components added since the last frame;
    /// 2. the physics steps due for the elapsed time (each: physics-step hooks, then volumes moved and
    ///    overlaps compared, then trigger notifications);
    /// 3. input: pointer events on collision shapes, then interface presses and clicks;
    /// 4. frame hooks, then late frame hooks;
    /// 5. tweens, then timed routines, then delayed destroys;
    /// 6. audio sources advanced and handed to the sound device;
    /// 7. the flush: destroyed objects leave (their destroy hooks run) and a requested scene load happens;
    /// 8. unsaved changes of the key-value store are written, so a closed window loses nothing, and what the
    ///    store has to tell the player joins the notices.
    /// Drawing, by the host, comes after.
    /// </summary>
    public void Tick(float deltaTime)
    {
        MakeCurrent();
        deltaTime = Math.Max(0f, deltaTime);
        Input.BeginFrame();
        Time.FrameCount++;
        Time.GameTime += deltaTime;
        RunPendingStarts();

        _physicsAccumulator += deltaTime;
        int steps = 0;
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
            RunPhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = Math.Min(_physicsAccumulator, Time.FixedDeltaTime);

        Time.DeltaTime = deltaTime;
        Physics.DispatchPointerEvents();
        UI.Process();

        RunPendingStarts();
        RunFrameHooks(ComponentHooks.Update, Hook.Update);
        RunFrameHooks(ComponentHooks.LateUpdate, Hook.LateUpdate);

        Tweens.Update(deltaTime);
        Routines.Update();
        RunDelayedDestroys();
        Audio.Update(deltaTime);

        Flush();
        Scenes.ApplyPendingLoad();
        Store.FlushIfDirty();
        TakeStoreNotices();
        Notices.Update(deltaTime);
    }

    private void TakeStoreNotices()
    {
        var notices = Store.TakeNotices();
        for (int i = 0; i < notices.Count; i++) Notices.Post(notices[i]);
    }

    /// <summary>Runs the start-up steps and loads the first scene at once; call before the first <see cref="Tick"/>.</summary>
    public void Boot(int firstScene = 0) => Scenes.Boot(firstScene);

    public void Boot(string firstScene) => Scenes.Boot(Scenes.IndexOf(firstScene));

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void PauseApplication(bool paused)
    {
        MakeCurrent();
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Invoke(c, () => c.OnApplicationPause(paused));
        if (paused) Store.FlushIfDirty();
    }

    public GameObject Instantiate(Prefab prefab) => prefab.Create(this);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = prefab.Create(this);
        if (parent != null) obj.Transform.SetParent(parent);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>
    /// Destroys the object and its descendants: at once they get no more hooks, tweens or routines;
    /// their destroy hooks run at the end of the frame. With a delay, this happens that many seconds later.
    /// </summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        MarkDestroyed(obj);
        Tweens.CancelDestroyed();
        Routines.StopDestroyed();
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.IsRemoved = true;
        if (component is Collider collider) Physics.MarkMoved(collider);
        else if (component is Rigidbody) Physics.OnBodyDestroyed();
        _componentDestroyQueue.Add(component);
        Routines.StopAll(component);
    }

    private void MarkDestroyed(GameObject obj)
    {
        foreach (var t in obj.Transform.SelfAndDescendants())
        {
            if (t.GameObject.IsDestroyed) continue;
            t.GameObject.IsDestroyed = true;
            t.GameObject.QueueColliders();
            _destroyQueue.Add(t.GameObject);
        }
    }

    /// <summary>Marks the root of the object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Runtime != this) throw new InvalidOperationException($"'{obj.Name}' belongs to another runtime");
        obj.Transform.Root.GameObject.IsPersistent = true;
    }

    public GameObject? Find(string name) => _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);

    public GameObject? FindWithTag(string tag) => _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag);

    public List<GameObject> FindGameObjectsWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToList();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the components of type T: for code that looks every frame.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
    }

    /// <summary>Runs a hook or callback, logging (or, in tests, rethrowing) what it throws.</summary>
    public void Invoke(object? owner, Action action)
    {
        if (RethrowExceptions) { action(); return; }
        try { action(); }
        catch (Exception e)
        {
            LogError(owner, e);
        }
    }

    internal void Register(GameObject obj)
    {
        obj.SceneSerial = Scenes.LoadSerial;
        _objects.Add(obj);
    }

    internal void RegisterComponent(Component component)
    {
        _components.Add(component);
        switch (component)
        {
            case Camera camera: _cameras.Add(camera); break;
            case Canvas canvas: _canvases.Add(canvas); break;
            case AudioSource source: _audioSources.Add(source); break;
            case MeshRenderer mesh: _meshRenderers.Add(mesh); break;
            case SpriteRenderer sprite: _spriteRenderers.Add(sprite); break;
            case ParticleEffect effect: _particleEffects.Add(effect); break;
            case SceneLight light: _lights.Add(light); break;
        }
        Physics.OnComponentAdded(component);
    }

    /// <summary>Every canvas, destroyed ones excluded, in the order they were added.</summary>
    internal List<Canvas> Canvases => _canvases;

    /// <summary>
    /// What a host draws, kept as components come and go so that drawing a frame searches nothing: every mesh
    /// renderer, sprite and particle effect, destroyed ones excluded, inactive ones included (check before drawing).
    /// </summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _spriteRenderers;

    public IReadOnlyList<ParticleEffect> ParticleEffects => _particleEffects;

    /// <summary>The first active scene light, or null when the scene brings none.</summary>
    public SceneLight? Light
    {
        get
        {
            foreach (var light in _lights)
                if (light.IsActiveAndEnabled) return light;
            return null;
        }
    }

    /// <summary>Every audio source, destroyed ones excluded, in the order they were added.</summary>
    internal List<AudioSource> AudioSources => _audioSources;

    internal void QueueStart(Component component)
    {
        if (component.StartQueued || component.Started) return;
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    internal void OnReparented(GameObject obj) => Physics.OnHierarchyChanged();

    /// <summary>Destroys every object that is not marked to survive; used by scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var obj in _objects.ToArray())
            if (obj.Transform.Parent == null && !obj.IsPersistent && !obj.IsDestroyed) MarkDestroyed(obj);
        Tweens.CancelDestroyed();
        Routines.StopDestroyed();
        Flush();
    }

    private void RunPendingStarts()
    {
        // Starting a component may create or enable more; they start in the same pass. A component skipped
        // here because it is inactive queues itself again when it is enabled.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            CallHook(c, Hook.Start);
        }
        _startQueue.Clear();
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        Time.PhysicsStepCount++;
        RunPendingStarts();
        RunFrameHooks(ComponentHooks.FixedUpdate, Hook.FixedUpdate);
        Physics.Step(Time.FixedDeltaTime);
        Time.InPhysicsStep = false;
    }

    private void RunFrameHooks(ComponentHooks flag, Hook hook)
    {
        // Components added during the pass wait for the next one (they have not started yet anyway).
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & flag) == 0 || !c.Started || !c.IsActiveAndEnabled) continue;
            CallHook(c, hook);
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        float now = Time.GameTime + 1e-6f;
        bool any = false;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now || target.IsDestroyed) continue;
            MarkDestroyed(target);
            any = true;
        }
        if (!any) return;
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        Tweens.CancelDestroyed();
        Routines.StopDestroyed();
    }

    private void Flush()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var objects = _destroyQueue.ToArray();
            var components = _componentDestroyQueue.ToArray();
            _destroyQueue.Clear();
            _componentDestroyQueue.Clear();

            foreach (var c in components) FinishComponent(c);
            foreach (var obj in objects)
            {
                foreach (var c in obj.ComponentList.ToArray()) FinishComponent(c);
                // Children leave with their parent; only the topmost destroyed object leaves a live parent.
                var parent = obj.Transform.Parent;
                if (parent != null && !parent.GameObject.IsDestroyed) obj.Transform.DetachFromParent();
            }
            _componentsDirty = true;
        }
        if (_componentsDirty)
        {
            _objects.RemoveAll(o => o.IsDestroyed);
            _components.RemoveAll(c => c.IsDestroyed);
            _cameras.RemoveAll(c => c.IsDestroyed);
            _canvases.RemoveAll(c => c.IsDestroyed);
            _audioSources.RemoveAll(c => c.IsDestroyed);
            _meshRenderers.RemoveAll(c => c.IsDestroyed);
            _spriteRenderers.RemoveAll(c => c.IsDestroyed);
            _particleEffects.RemoveAll(c => c.IsDestroyed);
            _lights.RemoveAll(c => c.IsDestroyed);
            _componentsDirty = false;
        }
        if (_delayedDestroys.Count > 0) _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
    }

    private void FinishComponent(Component c)
    {
        if (!c.IsAttached) return;
        if (c.Awoken)
        {
            c.RunDisable();
            CallHook(c, Hook.OnDestroy);
        }
        c.IsRemoved = true;
        Physics.OnComponentRemoved(c);
        c.GameObject.RemoveComponent(c);
    }
}

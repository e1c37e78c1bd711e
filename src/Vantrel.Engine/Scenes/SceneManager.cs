namespace Vantrel.Engine;

/// <summary>
/// The ordered list of scenes and the loading of one scene at a time. A load replaces every object
/// except those marked to survive; it happens at the end of the frame that asked for it (synchronous
/// loads) or one frame later (asynchronous loads). Only one load is ever pending: a new request, of
/// either kind, replaces the one before (an asynchronous operation replaced so reports done when the
/// load that replaced it has happened, so nothing waits on it for ever). The time since the scene
/// loaded restarts at 0.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _scenes = [];
    private readonly List<Action<Runtime>> _startupSteps = [];
    private int? _pendingIndex;
    private (int Index, AsyncOperation Operation, int DueFrame)? _pendingAsync;
    private readonly List<AsyncOperation> _superseded = [];

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>Index of the active scene in the list; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _scenes[ActiveSceneIndex].Name : "";

    /// <summary>Counts scene loads; objects remember the load they were created in.</summary>
    internal int LoadSerial { get; private set; }

    /// <summary>Raised after a scene has been built, with its index.</summary>
    public event Action<int>? SceneLoaded;

    public int Add(SceneDefinition scene)
    {
        if (_scenes.Any(s => s.Name == scene.Name)) throw new ArgumentException($"a scene named '{scene.Name}' is already in the list", nameof(scene));
        _scenes.Add(scene);
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>A step that runs once, before the first scene loads.</summary>
    public void AddStartupStep(Action<Runtime> step) => _startupSteps.Add(step);

    /// <summary>Requests a single-scene load at the end of this frame. The last request of a frame wins.</summary>
    public void LoadScene(int index)
    {
        CheckIndex(index);
        SupersedeAsync();
        _pendingIndex = index;
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}' is in the scene list", nameof(name));
        LoadScene(index);
    }

    /// <summary>Starts loading; the load happens at the end of the next frame and the operation then reports done.</summary>
    public AsyncOperation LoadSceneAsync(int index)
    {
        CheckIndex(index);
        SupersedeAsync();
        _pendingIndex = null;
        var op = new AsyncOperation();
        _pendingAsync = (index, op, _runtime.Time.FrameCount + 1);
        return op;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}' is in the scene list", nameof(name));
        return LoadSceneAsync(index);
    }

    /// <summary>A load is waiting to happen.</summary>
    public bool IsLoadPending => _pendingIndex != null || _pendingAsync != null;

    private void SupersedeAsync()
    {
        if (_pendingAsync is { } pending) _superseded.Add(pending.Operation);
        _pendingAsync = null;
    }

    internal void Boot(int firstScene)
    {
        foreach (var step in _startupSteps) step(_runtime);
        CheckIndex(firstScene);
        Load(firstScene);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex is int index)
        {
            _pendingIndex = null;
            Load(index);
            CompleteSuperseded();
        }
        else if (_pendingAsync is { } pending && _runtime.Time.FrameCount >= pending.DueFrame)
        {
            _pendingAsync = null;
            Load(pending.Index);
            CompleteSuperseded();
            _runtime.Invoke(pending.Operation, pending.Operation.Complete);
        }
    }

    private void CompleteSuperseded()
    {
        if (_superseded.Count == 0) return;
        var done = _superseded.ToArray();
        _superseded.Clear();
        foreach (var op in done) _runtime.Invoke(op, op.Complete);
    }

    private void Load(int index)
    {
        _runtime.MakeCurrent();
        _runtime.DestroySceneObjects();
        LoadSerial++;
        ActiveSceneIndex = index;
        _runtime.Time.SceneLoadTime = _runtime.Time.GameTime;
        // A broken builder leaves a partial scene and a log line, not a dead game.
        _runtime.Invoke(_scenes[index], () => _scenes[index].Build(_runtime));
        _runtime.Invoke(this, () => SceneLoaded?.Invoke(index));
        _runtime.Log.Write($"scene {_scenes[index].Name} loaded");
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= _scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the scene list holds {_scenes.Count} scenes");
    }
}

namespace Vantrel.Engine;

/// <summary>A scene load that completes on a later frame; routines can yield it to wait.</summary>
public sealed class AsyncOperation
{
    private readonly List<Action<AsyncOperation>> _completed = [];

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    public void OnCompleted(Action<AsyncOperation> action)
    {
        if (IsDone) action(this);
        else _completed.Add(action);
    }

    internal void Complete()
    {
        IsDone = true;
        foreach (var a in _completed) a(this);
        _completed.Clear();
    }
}

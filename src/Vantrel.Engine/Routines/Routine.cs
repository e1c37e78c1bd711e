using System.Collections;

namespace Vantrel.Engine;

/// <summary>A timed routine: an iterator that yields what it waits for. It belongs to a component and stops with it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingFor;
    private float _waitStart;
    private int _waitFrame;
    private bool _lastMoveNext;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Waits on another routine that has just finished; the caller resumes in that same frame.</summary>
    internal bool WaitsOnFinishedRoutine => !IsDone && _waitingFor is Routine { IsDone: true };

    /// <summary>Runs until the next wait that is not yet over; returns false when the routine has finished.</summary>
    internal bool Step(Runtime runtime)
    {
        while (!IsDone)
        {
            if (!WaitIsOver(runtime)) return true;
            _waitingFor = null;
            var top = _stack.Peek();
            if (!MoveNext(top, runtime)) { IsDone = true; return false; }
            bool more = _lastMoveNext;
            if (IsDone) return false;
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; return false; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingFor = NextFrame.Instance;
                    _waitStart = runtime.Time.FrameCount;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds:
                    _waitingFor = top.Current;
                    _waitStart = runtime.Time.GameTime;
                    _waitFrame = runtime.Time.FrameCount;
                    continue;
                default:
                    _waitingFor = top.Current;
                    _waitStart = runtime.Time.FrameCount;
                    continue;
            }
        }
        return false;
    }

    /// <summary>Advances the iterator; false when it threw (the routine then ends, as a crashed routine should).</summary>
    private bool MoveNext(IEnumerator iterator, Runtime runtime)
    {
        if (runtime.RethrowExceptions)
        {
            _lastMoveNext = iterator.MoveNext();
            return true;
        }
        try
        {
            _lastMoveNext = iterator.MoveNext();
            return true;
        }
        catch (Exception e)
        {
            runtime.LogError(Owner, e);
            return false;
        }
    }

    // A wait of seconds always lasts into a later frame, so a routine waiting 0 seconds in a loop cannot hang the frame.
    private bool WaitIsOver(Runtime runtime) => _waitingFor switch
    {
        null => true,
        NextFrame => runtime.Time.FrameCount > _waitStart,
        WaitForSeconds w => runtime.Time.FrameCount > _waitFrame && runtime.Time.GameTime >= _waitStart + w.Seconds - 1e-5f,
        WaitUntil u => u.Condition(),
        AsyncOperation op => op.IsDone,
        Routine r => r.IsDone,
        _ => runtime.Time.FrameCount > _waitStart,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}

namespace Vantrel.Engine;

/// <summary>
/// Short messages the player must see whatever scene is up (progress that cannot be saved, a save set aside).
/// Each message is shown once, one at a time, for <see cref="ShowSeconds"/>; the host draws <see cref="Current"/>.
/// </summary>
public sealed class Notices
{
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.4f;

    private readonly HashSet<string> _posted = new(StringComparer.Ordinal);
    private readonly Queue<string> _waiting = new();
    private float _shownFor;

    /// <summary>The message on screen now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>How visible the current message is, 0 to 1: it fades in and out at the ends of its time.</summary>
    public float Opacity => Current == null ? 0f : Math.Clamp(Math.Min(_shownFor, ShowSeconds - _shownFor) / FadeSeconds, 0f, 1f);

    /// <summary>Every message posted so far, shown or waiting.</summary>
    public IReadOnlyCollection<string> Posted => _posted;

    /// <summary>Queues a message; one that was posted before is not shown again.</summary>
    public void Post(string message)
    {
        if (!_posted.Add(message)) return;
        _waiting.Enqueue(message);
        if (Current == null) Next();
    }

    /// <summary>Advances the shown message by real (unscaled) time.</summary>
    public void Update(float seconds)
    {
        if (Current == null) return;
        _shownFor += seconds;
        if (_shownFor >= ShowSeconds) Next();
    }

    private void Next()
    {
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _shownFor = 0f;
    }
}

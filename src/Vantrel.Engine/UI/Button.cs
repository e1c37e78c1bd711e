namespace Vantrel.Engine;

/// <summary>
/// A pressable interface element. It is clicked when the pointer is pressed and released over it while
/// it is interactable. The event system keeps its hover and pressed states for the host to show.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = [];

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public void AddListener(Action action) => _listeners.Add(action);

    public void RemoveListener(Action action) => _listeners.Remove(action);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the click handlers, as a click by the player does.</summary>
    public void Click()
    {
        foreach (var listener in _listeners.ToArray())
            Runtime.Invoke(this, listener);
    }
}

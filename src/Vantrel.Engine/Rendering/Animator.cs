namespace Vantrel.Engine;

/// <summary>
/// An animation controller: float parameters, triggers and a playback speed. What a trigger plays is content:
/// a scene registers a reaction per trigger name, and animation events are ordinary callbacks of those reactions.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Action<Animator>> _reactions = [];
    private readonly List<string> _firedTriggers = [];

    /// <summary>Playback speed of the animations; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<string> FiredTriggers => _firedTriggers;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Runs the reaction registered for the trigger, if any.</summary>
    public void SetTrigger(string name)
    {
        _firedTriggers.Add(name);
        if (_reactions.TryGetValue(name, out var reaction)) Runtime.Invoke(this, () => reaction(this));
    }

    public void OnTrigger(string name, Action<Animator> reaction) => _reactions[name] = reaction;
}

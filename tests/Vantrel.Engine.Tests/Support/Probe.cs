/*
 * Records the hooks a component receives and can run test code from inside one of them. The
 * overrides all go through Note, which first writes the entry and then runs the action stored
 * under the same hook text, if there is one.
 */
namespace Vantrel.Engine.Tests.Support;

/// <summary>Writes every hook it gets, prefixed with its object's name, to a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Starts as a list of the probe's own; give several probes the same list to see the order of
    /// hooks across objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>Runs inside the named hook once, for tests that act from inside a hook.</summary>
    public Dictionary<string, Action<Probe>> Actions { get; } = [];

    private void Note(string hook)
    {
        Journal.Add($"{Name}.{hook}");
        // The action is removed before it is called, so it cannot run twice even if it sets off
        // the same hook again.
        if (Actions.Remove(hook, out var action)) action(this);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The key for Actions is this text, "Pause" or "Resume", and not the method's name.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    /// <summary>
    /// The other object's name is part of the key as well, for example "Enter wall".
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Note("Enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Note("Stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("Exit " + other.Name);
    protected internal override void OnPointerDown() => Note("PointerDown");
    protected internal override void OnPointerDrag() => Note("PointerDrag");
    protected internal override void OnPointerUp() => Note("PointerUp");
}

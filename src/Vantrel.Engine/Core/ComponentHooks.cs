namespace Vantrel.Engine;

/// <summary>Which hooks a component type overrides, so the frame loop and the physics step skip the rest.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Trigger = 8,
    Pointer = 16,
    /// <summary>Of the trigger hooks, the one called every step while an overlap lasts.</summary>
    TriggerStay = 32,
}

namespace Vantrel.Engine;

/// <summary>The component hooks the runtime calls without an argument.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnPointerDown,
    OnPointerDrag,
    OnPointerUp,
}

/*
 * Runs a component's hooks and trigger notifications for the runtime and decides what happens when
 * one throws. CallHook and CallTrigger either let the exception out or log it, as
 * RethrowExceptions says, and leave the call itself to the private switches. LogError also serves
 * Invoke, so both paths report failures alike.
 */
namespace Vantrel.Engine;

// Calling hooks without allocating: the frame loop, the physics step and the pointer routing call
// thousands of hooks a second, so they switch on the hook instead of building a delegate per call.
public sealed partial class Runtime
{
    internal void CallHook(Component c, Hook hook)
    {
        if (RethrowExceptions) { Dispatch(c, hook); return; }
        // Caught per call, so one failing component does not keep those after it from their hooks.
        try { Dispatch(c, hook); }
        catch (Exception e) { LogError(c, e); }
    }

    internal void CallTrigger(Component c, TriggerKind kind, Collider other)
    {
        if (RethrowExceptions) { DispatchTrigger(c, kind, other); return; }
        try { DispatchTrigger(c, kind, other); }
        catch (Exception e) { LogError(c, e); }
    }

    /// <summary>
    /// A null owner is logged as "callback".
    /// </summary>
    internal void LogError(object? owner, Exception e) =>
        Log.Warn($"error in {owner?.GetType().Name ?? "callback"}: {e}");

    /// <summary>
    /// A value without a case is ignored silently, so a new hook needs a line here.
    /// </summary>
    private static void Dispatch(Component c, Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake: c.Awake(); break;
            case Hook.OnEnable: c.OnEnable(); break;
            case Hook.Start: c.Start(); break;
            case Hook.Update: c.Update(); break;
            case Hook.LateUpdate: c.LateUpdate(); break;
            case Hook.FixedUpdate: c.FixedUpdate(); break;
            case Hook.OnDisable: c.OnDisable(); break;
            case Hook.OnDestroy: c.OnDestroy(); break;
            case Hook.OnPointerDown: c.OnPointerDown(); break;
            case Hook.OnPointerDrag: c.OnPointerDrag(); break;
            case Hook.OnPointerUp: c.OnPointerUp(); break;
        }
    }

    private static void DispatchTrigger(Component c, TriggerKind kind, Collider other)
    {
        switch (kind)
        {
            case TriggerKind.Enter: c.OnTriggerEnter(other); break;
            case TriggerKind.Stay: c.OnTriggerStay(other); break;
            case TriggerKind.Exit: c.OnTriggerExit(other); break;
        }
    }
}

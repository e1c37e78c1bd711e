namespace Vantrel.Engine;

/// <summary>
/// Pointer press, hold and release on collision shapes, seen through the main camera: a press that meets a shape
/// (and no interface element) goes to its object and its body's object, which then get the drag and the release.
/// </summary>
internal sealed class PointerDispatch
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _targets = [];
    private bool _active;

    public PointerDispatch(Runtime runtime) => _runtime = runtime;

    public void Dispatch()
    {
        var input = _runtime.Input;
        if (input.PointerPressed)
        {
            _targets.Clear();
            _active = false;
            var camera = _runtime.MainCamera;
            if (camera != null && !_runtime.UI.IsPointerOverUI(input.PointerPosition)
                && _runtime.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit))
            {
                _active = true;
                _targets.Add(hit.GameObject);
                var body = hit.Collider.AttachedRigidbody;
                if (body != null && body.GameObject != hit.GameObject) _targets.Add(body.GameObject);
                Send(Hook.OnPointerDown);
            }
            return;
        }
        if (!_active) return;
        if (input.PointerHeld)
        {
            Send(Hook.OnPointerDrag);
            return;
        }
        _active = false;
        Send(Hook.OnPointerUp);
        _targets.Clear();
    }

    private void Send(Hook hook)
    {
        // A hook may press again (a test feeding input); work on what was pressed when this event began.
        int count = _targets.Count;
        for (int t = 0; t < count && t < _targets.Count; t++)
        {
            var obj = _targets[t];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var list = obj.ComponentList;
            int n = list.Count;
            for (int i = 0; i < n && i < list.Count; i++)
            {
                var c = list[i];
                if ((c.Hooks & ComponentHooks.Pointer) != 0 && c.IsActiveAndEnabled) _runtime.CallHook(c, hook);
            }
        }
    }
}

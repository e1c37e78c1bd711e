/*
 * Sets up the objects, colliders, bodies and camera that tests need in a few calls. Object makes
 * the GameObject, which Box and Body then extend, returning the component they added so a test can
 * adjust it further.
 */
using System.Numerics;

namespace Vantrel.Engine.Tests.Support;

/// <summary>Small builders for test scenes.</summary>
public static class Scene
{
    public static GameObject Object(Runtime rt, string name, Vector3 position = default, GameObject? parent = null)
    {
        var obj = new GameObject(rt, name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so attaching to the parent cannot shift the object away from the
        // position asked for.
        obj.Transform.Position = position;
        return obj;
    }

    public static BoxCollider Box(GameObject obj, Vector3 size, bool trigger = false, Vector3 center = default)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(GameObject obj, bool kinematic = true)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>The slanted board camera: orthographic, looking along (+x, -y, +z).</summary>
    public static Camera BoardCamera(Runtime rt, float size = 6f)
    {
        var obj = new GameObject(rt, "camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        obj.Transform.Position = new Vector3(-20, 28, -20);
        // The centre of the view falls on the origin: from (-20, 28, -20), twenty times this
        // direction adds (20, -28, 20).
        obj.Transform.Rotation = MathUtil.LookRotation(new Vector3(1, -1.4f, 1));
        return camera;
    }
}

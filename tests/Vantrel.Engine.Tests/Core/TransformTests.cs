/*
 * Fixes the conventions of the transform hierarchy with hand-computed numbers: the axes and
 * rotation order, how local and world values convert, and what reparenting preserves. Only the
 * runtime of a headless host is used and no frame is run, so changes must show as soon as a
 * property is set. Vectors and rotations are mostly compared through tolerant helpers, because the
 * trigonometry leaves small rounding errors.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Core;

public class TransformTests
{
    private readonly Runtime _rt = new HeadlessHost().Runtime;

    [Fact]
    public void YawOfNinetyDegreesTurnsForwardIntoPlusX()
    {
        var obj = new GameObject(_rt, "a");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        Approx.Equal(Vector3.UnitX, obj.Transform.Forward);
        // The same quarter turn that takes +z to +x takes +x to -z.
        Approx.Equal(-Vector3.UnitZ, obj.Transform.Right);
        Approx.Equal(new Vector3(1, 0, 0), obj.Transform.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void WorldValuesComposeThroughAMovedTurnedAndScaledParent()
    {
        var parent = new GameObject(_rt, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(_rt, "child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and moves by 10 to (12, 0, 0).
        Approx.Equal(new Vector3(12, 0, 0), child.Transform.Position);
        Approx.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Approx.Equal(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Moving the parent moves the child's cached world values too.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Approx.Equal(new Vector3(2, 5, 0), child.Transform.Position);

        // Setting a world position works backwards through the parent: the offset is (0, 0, -4),
        // undoing the turn gives (4, 0, 0) and halving it for the scale gives (2, 0, 0).
        child.Transform.Position = new Vector3(0, 5, -4);
        Approx.Equal(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementUnlessToldOtherwise()
    {
        var parent = new GameObject(_rt, "parent");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        // X and z have equal scales and both objects only yaw, so no shear arises and the child's
        // world scale can stay exactly one.
        parent.Transform.LocalScale = new Vector3(2, 1, 2);
        var obj = new GameObject(_rt, "a");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);

        obj.Transform.SetParent(parent.Transform);
        Approx.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Approx.SameRotation(MathUtil.Euler(0, 30, 0), obj.Transform.Rotation);
        Approx.Equal(Vector3.One, obj.Transform.LossyScale);

        var local = obj.Transform.LocalPosition;
        // Here the local values are kept instead, so the object jumps: its old local position
        // becomes its world position.
        obj.Transform.SetParent(null, worldPositionStays: false);
        Approx.Equal(local, obj.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var a = new GameObject(_rt, "a");
        var b = new GameObject(_rt, "b");
        b.Transform.SetParent(a.Transform);
        // A cycle would leave the chain of parents without a root; being one's own parent is the
        // shortest such cycle and is refused as well.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 35)]
    [InlineData(350, 15, 300)]
    [InlineData(0, 180, 90)]
    public void EulerAnglesComeBackAsTheyWereSet(float x, float y, float z)
    {
        var obj = new GameObject(_rt, "a");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var back = obj.Transform.EulerAngles;
        // Angles are reported from 0 to 360, so compare the rotations they make as well as the numbers.
        Approx.SameRotation(MathUtil.Euler(x, y, z), MathUtil.Euler(back));
        // The numbers can be compared because no case pitches to 90 or 270 degrees, where yaw and
        // roll merge and many triples describe one rotation. The 350 case would fail if -10 came
        // back.
        Approx.Equal(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = MathUtil.Euler(90, 90, 0);
        // x first turns forward (+z) down to -y; the yaw about y then leaves -y alone.
        Approx.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        // z first turns +x to +y; x then turns +y to +z; y then turns +z to +x.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathUtil.Euler(90, 90, 90)));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, -1.4f, 1)]
    [InlineData(-3, 2, 0.5f)]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp(float x, float y, float z)
    {
        var obj = new GameObject(_rt, "a");
        obj.Transform.Position = new Vector3(1, 1, 1);
        // The test data are offsets from the object, which stands away from the origin, so
        // treating the target as a direction would be caught.
        var target = obj.Transform.Position + new Vector3(x, y, z);
        obj.Transform.LookAt(target);
        Approx.Equal(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward);
        Assert.True(obj.Transform.Up.Y > 0, "up stays on the upper side");
        // A level right axis means that the view has no roll.
        Assert.True(MathF.Abs(obj.Transform.Right.Y) < 1e-4f, "right stays level");
    }

    [Fact]
    public void LookingStraightDownStillGivesAValidRotation()
    {
        var obj = new GameObject(_rt, "a");
        // The view direction is parallel to the world's up axis here, so a cross product of the
        // two is zero and normalising it would give NaN.
        obj.Transform.LookAt(new Vector3(0, -5, 0));
        Approx.Equal(-Vector3.UnitY, obj.Transform.Forward);
        Assert.False(float.IsNaN(obj.Transform.Rotation.W));
    }

    [Fact]
    public void RotateInSelfAndWorldSpace()
    {
        var obj = new GameObject(_rt, "a");
        obj.Transform.EulerAngles = new Vector3(90, 0, 0); // forward now points down
        // About the world's vertical axis, a forward that points straight down stays put; about
        // the object's own y axis it would swing out to the side.
        obj.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Approx.Equal(-Vector3.UnitY, obj.Transform.Forward);

        var other = new GameObject(_rt, "b");
        other.Transform.EulerAngles = new Vector3(0, 90, 0);
        other.Transform.Rotate(Vector3.UnitY, 90);
        // With the earlier yaw, the turn adds up to 180 degrees, so forward ends at -z.
        Approx.Equal(-Vector3.UnitZ, other.Transform.Forward);
    }
}

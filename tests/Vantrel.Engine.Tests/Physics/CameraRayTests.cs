/*
 * Checks the conversions between screen and world for the slanted board camera, and that a ray
 * through a tile's screen point hits that tile. Tiles are real box colliders in the runtime's
 * physics, so the ray tests cover camera and raycast together. No frame is run between building
 * the scene and casting.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Physics;

public class CameraRayTests
{
    private readonly HeadlessHost _host = new();

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Lays 7 × 7 unit tiles edge to edge around the origin; at 0.2 high and centred on y = 0,
    /// their tops lie at y = 0.1.
    /// </summary>
    private void BuildBoard()
    {
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
                Scene.Box(Scene.Object(Rt, $"tile {x},{z}", new Vector3(x, 0, z)), new Vector3(1, 0.2f, 1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    [InlineData(-3, -3)]
    [InlineData(2, -1)]
    [InlineData(-2, 3)]
    public void TheRayThroughATilesScreenPointLandsOnThatTile(int x, int z)
    {
        var camera = Scene.BoardCamera(Rt);
        BuildBoard();
        // The middle of the tile's top face, which is where the ray should enter the box.
        var top = new Vector3(x, 0.1f, z);
        var screen = _host.ScreenPointOf(top);

        Assert.True(Rt.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit));
        Assert.Equal($"tile {x},{z}", hit.GameObject.Name);
        Approx.Equal(top, hit.Point, 1e-3f);
    }

    [Fact]
    public void BoardAxesRunDiagonallyOnScreen()
    {
        Scene.BoardCamera(Rt);
        var origin = _host.ScreenPointOf(Vector3.Zero);
        var plusX = _host.ScreenPointOf(Vector3.UnitX) - origin;
        var plusZ = _host.ScreenPointOf(Vector3.UnitZ) - origin;

        // Screen y grows upwards here, so a positive difference means higher on the screen.
        Assert.True(plusX.X > 0 && plusX.Y > 0, $"+x runs up-right, got {plusX}");
        Assert.True(plusZ.X < 0 && plusZ.Y > 0, $"+z runs up-left, got {plusZ}");
        // Symmetric slant: the two axes look equally long and mirror each other.
        Assert.Equal(plusX.X, -plusZ.X, 0.01f);
        Assert.Equal(plusX.Y, plusZ.Y, 0.01f);
    }

    [Fact]
    public void ScreenAndWorldPointsConvertBothWays()
    {
        var camera = Scene.BoardCamera(Rt);
        // Resized before any conversion, because the pixel results depend on the screen's size;
        // the centre of 800 × 600 is (400, 300).
        Rt.Screen.Resize(800, 600);
        var world = new Vector3(1.5f, 0.3f, -2f);
        var screen = camera.WorldToScreenPoint(world);
        Approx.Equal(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        // The centre of the screen is on the camera's axis; the visible height is twice the orthographic size.
        var centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Forward * 10);
        Approx.Equal(new Vector2(400, 300), new Vector2(centre.X, centre.Y));
        var top = camera.WorldToScreenPoint(camera.Transform.Position + camera.Up * camera.OrthographicSize);
        // One orthographic size above the axis is half the visible height, so the point lies on
        // the top edge: 300 + 300 = 600.
        Assert.Equal(600f, top.Y, 2);
    }
}

using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

/// <summary>An axis-dragged piece under a slanted camera, with the screen point and scale a test drags by.</summary>
internal sealed record AxisPiece(HeadlessHost Host, VerticalNode Node, Camera Camera)
{
    public Vector2 Screen => Host.ScreenPointOf(Node.Transform.Position);
    public float UnitsPerPixel => 2f * Camera.OrthographicSize / Host.Runtime.Screen.Height;
}

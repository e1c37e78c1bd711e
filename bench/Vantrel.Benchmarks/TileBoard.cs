using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>
/// A board like the game's: tiles on a one-unit grid, each a kinematic body with a flat box and four small
/// trigger boxes on its edges that overlap the neighbours' edges, and sphere sensor tests every frame.
/// Five volumes per tile.
/// </summary>
public static class TileBoard
{
    public const int VolumesPerTile = 5;

    private static readonly (string Name, Vector3 Offset)[] Edges =
    [
        ("topConnector", new Vector3(0.5f, 0, 0)),
        ("bottomConnector", new Vector3(-0.5f, 0, 0)),
        ("leftConnector", new Vector3(0, 0, 0.5f)),
        ("rightConnector", new Vector3(0, 0, -0.5f)),
    ];

    /// <summary>Lays out enough tiles for <paramref name="volumes"/> volumes in a near-square block; returns the tiles.</summary>
    public static List<GameObject> Build(Runtime runtime, int volumes)
    {
        int tiles = volumes / VolumesPerTile;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        var result = new List<GameObject>(tiles);
        for (int i = 0; i < tiles; i++)
        {
            var tile = new GameObject(runtime, $"tile{i}") { Tag = "Node" };
            tile.Transform.Position = new Vector3(i % columns, 0, i / columns);
            tile.AddComponent<Rigidbody>().IsKinematic = true;
            // The game's sizes: a thin slab a little smaller than its square, connectors reaching into the neighbours.
            var slab = tile.AddComponent<BoxCollider>();
            slab.Size = new Vector3(0.96f, 0.05f, 0.96f);
            slab.Center = new Vector3(0, -0.025f, 0);
            tile.AddComponent<TileSensor>();
            foreach (var (name, offset) in Edges)
            {
                var edge = new GameObject(runtime, name);
                edge.Transform.SetParent(tile.Transform, false);
                edge.Transform.LocalPosition = offset;
                var box = edge.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.3f, 0.2f, 0.3f);
                box.IsTrigger = true;
                edge.AddComponent<EdgeLink>();
            }
            result.Add(tile);
        }
        return result;
    }
}

using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>Stands in for a tile's per-frame sensor tests: two small sphere checks above its centre, as the game's tiles make.</summary>
public sealed class TileSensor : Component
{
    public bool Blocked { get; private set; }
    public bool Occupied { get; private set; }

    protected internal override void Update()
    {
        var centre = Transform.Position + new Vector3(0, 0.3f, 0);
        Blocked = Runtime.Physics.CheckSphere(centre, 0.1f, 1 << 9);
        Occupied = Runtime.Physics.CheckSphere(centre, 0.1f, 1 << 10);
    }
}

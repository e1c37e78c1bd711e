using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>Stands in for a tile edge's connector: it listens to its trigger and counts links, as the game's does.</summary>
public sealed class EdgeLink : Component
{
    public int Links { get; private set; }
    public int Stays { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Links++;
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Links--;
}

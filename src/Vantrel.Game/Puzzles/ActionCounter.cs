using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Puzzles;

/// <summary>
/// Counts the player's actions in a level the way the solver counts them: every walk, every tapped quarter turn
/// and every loose tile put down on another cell (one lifted and put back where it was is no action).
/// </summary>
public sealed class ActionCounter : Component
{
    public Player? player;
    public List<Draggable> draggables = [];
    public List<RotatingNode> rotatings = [];

    private readonly Dictionary<Draggable, Vector3> m_LiftedFrom = [];

    public int Actions { get; private set; }

    protected override void Start()
    {
        if (player != null) player.walkEvent += OnWalk;
        foreach (var d in draggables)
        {
            d.pickUpEvent += OnPickUp;
            d.dropEvent += OnDrop;
        }
        foreach (var r in rotatings) r.rotateCompleteEvent += OnTurn;
    }

    protected override void OnDestroy()
    {
        if (player != null) player.walkEvent -= OnWalk;
        foreach (var d in draggables)
        {
            d.pickUpEvent -= OnPickUp;
            d.dropEvent -= OnDrop;
        }
        foreach (var r in rotatings) r.rotateCompleteEvent -= OnTurn;
    }

    private void OnWalk() => Actions++;

    private void OnTurn() => Actions++;

    private void OnPickUp(Draggable d) => m_LiftedFrom.TryAdd(d, d.Transform.Position);

    private void OnDrop(Draggable d)
    {
        if (!m_LiftedFrom.Remove(d, out var from)) return;
        var to = d.Transform.Position;
        // Cells are a unit apart: half a unit tells a new cell from the old one.
        if (MathF.Abs(to.X - from.X) > 0.5f || MathF.Abs(to.Z - from.Z) > 0.5f) Actions++;
    }
}

namespace Vantrel.Content.Solving;

/// <summary>What one player action of a solution does.</summary>
public enum SolverMoveKind
{
    /// <summary>Carry a draggable tile onto a free board cell.</summary>
    Drag,
    /// <summary>Tap a rotating tile: a quarter turn.</summary>
    Rotate,
    /// <summary>Slide a sliding tile along its rail to an anchor.</summary>
    Slide,
    /// <summary>Drag an axis piece along its axis to one of its stops.</summary>
    Axis,
    /// <summary>Tap the end of a walkable route and walk there.</summary>
    Walk,
}

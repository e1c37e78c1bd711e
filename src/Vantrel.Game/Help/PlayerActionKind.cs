namespace Vantrel.Game.Help;

/// <summary>What one player action does to the board.</summary>
public enum PlayerActionKind
{
    /// <summary>A draggable tile carried onto a board cell.</summary>
    Drag,
    /// <summary>A rotating tile tapped: a quarter turn.</summary>
    Turn,
    /// <summary>A sliding tile slid along its rail to an anchor.</summary>
    Slide,
    /// <summary>An axis piece dragged to a new place along its axis.</summary>
    Axis,
    /// <summary>The end of a walkable route tapped: the character walks there.</summary>
    Walk,
}

namespace Vantrel.Content.Scripts;

/// <summary>What one line of a player script does.</summary>
public enum ScriptActionKind
{
    /// <summary>drag TILE to X,Z: carry a draggable tile onto a board cell.</summary>
    Drag,
    /// <summary>tap TILE: tap a tile (a route's end, a rotating tile).</summary>
    Tap,
    /// <summary>slide TILE to X,Z: drag a sliding tile along its rail to an anchor.</summary>
    Slide,
    /// <summary>axis TILE to V: drag an axis piece until its local coordinate on its axis is V.</summary>
    Axis,
    /// <summary>press NAME: press and release an interface button.</summary>
    Press,
    /// <summary>wait arrival: wait until the character has arrived at the end of its walk.</summary>
    WaitArrival,
    /// <summary>wait S: let S seconds of game time pass.</summary>
    WaitSeconds,
}

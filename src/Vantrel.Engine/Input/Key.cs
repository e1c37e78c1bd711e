namespace Vantrel.Engine;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Back,
    Tab,
    Up,
    Down,
    Left,
    Right,
    H,
    R,
    U,
    Y,
    Z,
}

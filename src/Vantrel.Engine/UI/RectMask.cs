namespace Vantrel.Engine;

/// <summary>Draws the element's children only inside its own rectangle, as a scroll view clips its content.</summary>
public sealed class RectMask : Component
{
}

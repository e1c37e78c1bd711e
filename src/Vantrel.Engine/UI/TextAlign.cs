/*
 * Names the alignment choices for a Text label.
 */
namespace Vantrel.Engine;

/// <summary>
/// The default value is Left, though Text starts with Center.
/// </summary>
public enum TextAlign { Left, Center, Right }

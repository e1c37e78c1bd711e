using System.Numerics;

namespace Vantrel.Engine;

/// <summary>One finger on the screen: its position and its movement since the last frame, in pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

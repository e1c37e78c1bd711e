namespace Vantrel.Engine;

/// <summary>How a tween repeats: not at all, from the start each cycle, or back and forth.</summary>
public enum LoopMode { None, Clamp, PingPong }

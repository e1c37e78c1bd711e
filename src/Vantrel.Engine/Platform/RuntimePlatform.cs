namespace Vantrel.Engine;

/// <summary>Which kind of device runs the game.</summary>
public enum RuntimePlatform { Android, IPhone, Other }

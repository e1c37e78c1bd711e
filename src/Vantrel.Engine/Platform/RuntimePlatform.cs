namespace Vantrel.Engine;

/// <summary>Which kind of device runs the game. The desktop is Other; the phone kinds stay for the camera's tablet rule, which is defined for them.</summary>
public enum RuntimePlatform { Android, IPhone, Other }

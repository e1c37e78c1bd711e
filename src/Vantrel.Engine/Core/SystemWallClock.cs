namespace Vantrel.Engine;

/// <summary>The machine's local time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public ulong Ticks => (ulong)DateTime.Now.Ticks;
}

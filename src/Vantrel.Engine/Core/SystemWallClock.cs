namespace Vantrel.Engine;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public ulong Ticks => (ulong)DateTime.Now.Ticks;

    public ulong UtcTicks => (ulong)DateTime.UtcNow.Ticks;
}

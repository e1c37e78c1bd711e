/*
 * Supplies the wall clock a runtime uses when its options name none.
 */
namespace Vantrel.Engine;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place below the host that reads the machine's clock; the rest ask Runtime.Clock
    /// <summary>
    /// Local time, so it can jump when daylight saving starts or ends.
    /// </summary>
    public ulong Ticks => (ulong)DateTime.Now.Ticks;

    public ulong UtcTicks => (ulong)DateTime.UtcNow.Ticks;
#pragma warning restore RS0030
}

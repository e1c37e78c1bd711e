namespace Vantrel.Engine;

/// <summary>A wall clock that only moves when told to. Its local time is universal time (a clock at UTC).</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(ulong ticks = 638_000_000_000_000_000UL) => Ticks = ticks;

    public ulong Ticks { get; set; }

    public ulong UtcTicks => Ticks;

    public void Advance(TimeSpan span) => Ticks = (ulong)((long)Ticks + span.Ticks);
}

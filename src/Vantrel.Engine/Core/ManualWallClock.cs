namespace Vantrel.Engine;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(ulong ticks = 638_000_000_000_000_000UL) => Ticks = ticks;

    public ulong Ticks { get; set; }

    public void Advance(TimeSpan span) => Ticks = (ulong)((long)Ticks + span.Ticks);
}

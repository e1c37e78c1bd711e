namespace Vantrel.Engine;

/// <summary>Wall-clock time in ticks of 100 ns. Tests set it by hand.</summary>
public interface IWallClock
{
    /// <summary>Local time.</summary>
    ulong Ticks { get; }

    /// <summary>Universal time: what players in every time zone share, such as the day of a daily puzzle.</summary>
    ulong UtcTicks { get; }
}

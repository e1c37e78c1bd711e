namespace Vantrel.Engine;

/// <summary>Wall-clock time in ticks of 100 ns, local time. Tests set it by hand.</summary>
public interface IWallClock
{
    ulong Ticks { get; }
}

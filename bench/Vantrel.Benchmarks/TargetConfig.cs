using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Vantrel.Benchmarks;

/// <summary>Adds min / median / max and the target column to a benchmark class's summary.</summary>
public sealed class TargetConfig : ManualConfig
{
    public TargetConfig() => AddColumn(StatisticColumn.Min, StatisticColumn.Median, StatisticColumn.Max, new TargetColumn());
}

/*
 * Looks up a fixed goal text from a case's class and method names and, for the physics steps, its
 * parameters. TargetConfig adds the column to a summary, and both GetValue overloads end in the
 * one switch. No measured figure is read here, so the reader does the comparing.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vantrel.Benchmarks;

/// <summary>The goal each measured case is held to, printed beside its figures so a run reads as pass or miss.</summary>
public sealed class TargetColumn : IColumn
{
    public string Id => nameof(TargetColumn);
    public string ColumnName => "Target";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "The goal for this case (time, ratio to the baseline, or bytes per operation)";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    /// <summary>
    /// The style is ignored because the goals are ready-made text with their units written in.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        string method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        string parameters = benchmarkCase.Parameters.DisplayInfo;
        // These are plain strings, so a class renamed without its arm still compiles but prints a
        // blank goal. "2000" also contains "200", hence the second test: Volumes=200 passes both
        // and gets the time limit, while Volumes=2000 gets only the relative goals.
        return (benchmarkCase.Descriptor.Type.Name, method) switch
        {
            ("PhysicsStepBenchmarks", "StepAtRest") => parameters.Contains("200") && !parameters.Contains("2000") ? "< 10 us; 2000 within 12x of 200" : "within 12x of 200",
            ("PhysicsStepBenchmarks", "StepWithOneTileMoving") => parameters.Contains("200") && !parameters.Contains("2000") ? "< 20 us; 2000 within 12x of 200" : "within 12x of 200",
            ("PhysicsStepBenchmarks", "StepWithEveryTileMoving") => parameters.Contains("200") && !parameters.Contains("2000") ? "< 30 us; <= 3x SweepReference" : "<= 3x SweepReference; within 12x of 200",
            ("PhysicsStepBenchmarks", "SweepReference") => "(reference)",
            ("RouteSearchBenchmarks", "Fast") => "Ratio <= 0.20 (5x faster)",
            ("RouteSearchBenchmarks", "Reference") => "(baseline)",
            ("LevelFrameBenchmarks", _) => "0 B allocated",
            _ => "",
        };
    }
}

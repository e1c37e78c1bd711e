/*
 * Checks the two analytics sinks: one appends events as JSON lines to a file, the other keeps them
 * in memory. The file tests record into a temporary folder with a clock set by hand, then read the
 * file back and parse it, so both the line layout and the values are covered.
 */
using System.Text.Json;
using Vantrel.Engine.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Platform;

public class AnalyticsSinkTests
{
    [Fact]
    public void EachEventIsOneJsonLineWithNameTimeAndProperties()
    {
        using var dir = new TempFolder();
        var clock = new ManualWallClock((ulong)new DateTime(2026, 1, 2, 3, 4, 5).Ticks);
        var sink = new JsonLinesAnalyticsSink(dir.File("analytics.jsonl"), clock, new MemoryLog());
        sink.Record("level_start", new Dictionary<string, object> { ["level_num"] = 3, ["level_locked"] = false });
        // An event without properties may pass null and still gets its own line.
        sink.Record("toggle_music", null);

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("name").GetString());
        // Compares only down to the second, leaving open how fractions or a zone are written.
        Assert.StartsWith("2026-01-02T03:04:05", first.RootElement.GetProperty("time").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("properties").GetProperty("level_num").GetInt32());
        Assert.False(first.RootElement.GetProperty("properties").GetProperty("level_locked").GetBoolean());
    }

    [Theory]
    [InlineData("text \"quoted\"", "\"text \\u0022quoted\\u0022\"")]
    [InlineData(true, "true")]
    [InlineData(12, "12")]
    [InlineData(5_000_000_000L, "5000000000")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1.5, "1.5")]
    [InlineData(double.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(null, "null")]
    public void EachKindOfPropertyValueIsWrittenAsValidJson(object? value, string json)
    {
        using var dir = new TempFolder();
        var sink = new JsonLinesAnalyticsSink(dir.File("analytics.jsonl"), new ManualWallClock(), new MemoryLog());
        sink.Record("e", new Dictionary<string, object> { ["v"] = value! });

        string line = Assert.Single(File.ReadAllLines(dir.File("analytics.jsonl")));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(json, doc.RootElement.GetProperty("properties").GetProperty("v").GetRawText());
    }

    [Fact]
    public void AnUnwritableLogIsReportedOnceAndNeverThrows()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("analytics.jsonl")); // a folder in the file's place
        var log = new MemoryLog();
        var sink = new JsonLinesAnalyticsSink(dir.File("analytics.jsonl"), new ManualWallClock(), log);
        sink.Record("a", null);
        // The second event fails too, and carries a plain object as its value. It must neither
        // throw nor add a second log line.
        sink.Record("b", new Dictionary<string, object> { ["x"] = new object() });
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheMemorySinkKeepsEventsInOrder()
    {
        var sink = new MemoryAnalyticsSink(new ManualWallClock(42));
        sink.Record("level_complete", new Dictionary<string, object> { ["level_num"] = 5 });
        sink.Record("level_exit", null);
        Assert.Equal(["level_complete", "level_exit"], sink.Events.Select(e => e.Name));
        Assert.Equal(5, sink.Events[0]["level_num"]);
        // The time comes from the clock handed to the sink, here fixed at 42 ticks.
        Assert.Equal(42UL, sink.Events[0].WallClockTicks);
    }
}

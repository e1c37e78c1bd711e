using System.Diagnostics;
using System.Globalization;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// Times each frame's parts (update, draw submission, end of frame) and the bytes the frame allocated, kept in
/// arrays made up front so that logging allocates nothing while the game runs; written out as a table on exit.
/// </summary>
internal sealed class FrameLog
{
    private const int Columns = 5;

    private double[] _rows;
    private int _count;
    private long _frameStart, _updateEnd, _drawEnd;
    private long _bytesAtStart, _bytesAfterUpdate;

    public FrameLog(int expectedFrames) => _rows = new double[Math.Max(64, expectedFrames) * Columns];

    public int Count => _count;

    public void BeginFrame()
    {
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void UpdateDone()
    {
        _updateEnd = Stopwatch.GetTimestamp();
        _bytesAfterUpdate = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawSubmitted() => _drawEnd = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        if ((_count + 1) * Columns > _rows.Length) Array.Resize(ref _rows, _rows.Length * 2);
        int at = _count++ * Columns;
        _rows[at] = Milliseconds(_frameStart, _updateEnd);
        _rows[at + 1] = Milliseconds(_updateEnd, _drawEnd);
        _rows[at + 2] = Milliseconds(_drawEnd, end);
        _rows[at + 3] = bytes;
        _rows[at + 4] = _bytesAfterUpdate - _bytesAtStart;
    }

    /// <summary>
    /// The value of one column for one frame: 0 update, 1 draw submission, 2 end of frame (milliseconds), 3 bytes
    /// allocated in the whole frame, 4 of them in the update.
    /// </summary>
    public double Value(int frame, int column) => _rows[frame * Columns + column];

    /// <summary>
    /// A tab-separated table, one line per frame, then min / median / max of each column over the frames after
    /// the first <paramref name="warmUp"/> (start-up and first uploads are not the steady state).
    /// </summary>
    public void Write(TextWriter writer, int warmUp)
    {
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine("frame\tupdate_ms\tdraw_submit_ms\tend_of_frame_ms\tbytes_allocated\tbytes_in_update");
        for (int i = 0; i < _count; i++)
            writer.WriteLine(string.Format(c, "{0}\t{1:F3}\t{2:F3}\t{3:F3}\t{4:F0}\t{5:F0}", i + 1, Value(i, 0), Value(i, 1), Value(i, 2), Value(i, 3), Value(i, 4)));
        int from = Math.Min(warmUp, Math.Max(0, _count - 1));
        string[] names = ["update_ms", "draw_submit_ms", "end_of_frame_ms", "bytes_allocated", "bytes_in_update"];
        for (int column = 0; column < Columns; column++)
        {
            var (min, median, max) = Summary(column, from);
            writer.WriteLine(string.Format(c, "# {0} min/median/max over frames {1}-{2}: {3:F3} / {4:F3} / {5:F3}", names[column], from + 1, _count, min, median, max));
        }
    }

    public (double Min, double Median, double Max) Summary(int column, int from)
    {
        if (_count <= from) return (0, 0, 0);
        var values = new double[_count - from];
        for (int i = from; i < _count; i++) values[i - from] = Value(i, column);
        Array.Sort(values);
        return (values[0], values[values.Length / 2], values[^1]);
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}

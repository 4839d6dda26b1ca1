using System.Globalization;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// Frame times, kept in preallocated rings so recording them costs the frame nothing: the update
/// (input and the engine's frame, the scene's recording included), the draw (from MonoGame's
/// BeginDraw to after the present, so the graphics work that the present waits for counts), and
/// the two together. The first <see cref="WarmUpFrames"/> frames are left out: they carry the JIT
/// and the first uploads to the graphics card, which say nothing about how the game runs. The
/// slowest update, draw and frame past the warm-up are kept with their frame numbers (counted
/// from 1 at the first frame drawn, warm-up included), so a freeze can be traced to what the game
/// was doing then.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly double[] _total;
    private int _seen;
    private int _count;
    private int _next;
    private long _allocatedBytes;
    private long _allocationFrames;
    private Worst _worstUpdate;
    private Worst _worstDraw;
    private Worst _worstFrame;

    // Frames over twice the budget of a 60-a-second frame: a freeze a player sees. The first few
    // are named by their numbers.
    private readonly int[] _slowFrames = new int[8];
    private int _slowCount;

    public FrameStats(int capacity = 1 << 16, int warmUpFrames = 30)
    {
        _update = new double[Math.Max(1, capacity)];
        _draw = new double[_update.Length];
        _total = new double[_update.Length];
        WarmUpFrames = Math.Max(0, warmUpFrames);
    }

    /// <summary>Twice the budget of a frame at 60 a second: a frame longer than this is a visible hitch.</summary>
    public const double SlowFrameMs = 2000.0 / 60.0;

    public int WarmUpFrames { get; }

    /// <summary>Frames past the warm-up that took longer than <see cref="SlowFrameMs"/>.</summary>
    public int SlowFrames => _slowCount;

    /// <summary>Frames kept (the latest ones, after the warm-up, up to the capacity).</summary>
    public int Count => _count;

    /// <summary>Seconds from the start of the process to the end of the first frame drawn, once there was one.</summary>
    public double? FirstDrawSeconds { get; set; }

    /// <summary>Bytes the loop's thread allocated per frame past the warm-up, on average.</summary>
    public double AllocatedBytesPerFrame => _allocationFrames == 0 ? 0 : (double)_allocatedBytes / _allocationFrames;

    /// <summary>The slowest update past the warm-up and its frame number.</summary>
    public Worst WorstUpdate => _worstUpdate;

    /// <summary>The slowest draw past the warm-up and its frame number.</summary>
    public Worst WorstDraw => _worstDraw;

    /// <summary>The slowest update and draw of one frame together, past the warm-up, and its frame number.</summary>
    public Worst WorstFrame => _worstFrame;

    /// <summary>Records one frame: its times in milliseconds and the bytes it allocated.</summary>
    public void Add(double updateMs, double drawMs, long allocatedBytes = 0)
    {
        int frame = ++_seen;
        if (frame <= WarmUpFrames)
        {
            return;
        }
        _worstUpdate = _worstUpdate.Over(updateMs, frame);
        _worstDraw = _worstDraw.Over(drawMs, frame);
        _worstFrame = _worstFrame.Over(updateMs + drawMs, frame);
        if (updateMs + drawMs > SlowFrameMs)
        {
            if (_slowCount < _slowFrames.Length)
            {
                _slowFrames[_slowCount] = frame;
            }
            _slowCount++;
        }
        _allocatedBytes += allocatedBytes;
        _allocationFrames++;
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _total[_next] = updateMs + drawMs;
        _next = (_next + 1) % _update.Length;
        _count = Math.Min(_count + 1, _update.Length);
    }

    public Summary Update => Summarise(_update);

    public Summary Draw => Summarise(_draw);

    /// <summary>Update and draw of the same frame added together.</summary>
    public Summary Frame => Summarise(_total);

    /// <summary>The lines printed at exit.</summary>
    public string Format()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string start = FirstDrawSeconds is double first ? string.Create(c, $"start: first frame drawn {first:0.000} s after the process started\n") : string.Empty;
        if (_count == 0)
        {
            return string.Create(c, $"stats: no frame measured ({_seen} drawn, the first {WarmUpFrames} are warm-up)\n") + start;
        }
        Summary update = Update;
        Summary draw = Draw;
        Summary frame = Frame;
        return string.Create(c, $"stats: {_count} frames (the first {WarmUpFrames} left out as warm-up)\n")
            + string.Create(c, $"update: mean {update.Mean:0.000} ms, p95 {update.P95:0.000} ms, max {update.Max:0.000} ms\n")
            + string.Create(c, $"draw:   mean {draw.Mean:0.000} ms, p95 {draw.P95:0.000} ms, max {draw.Max:0.000} ms\n")
            + string.Create(c, $"frame:  mean {frame.Mean:0.000} ms, p95 {frame.P95:0.000} ms, max {frame.Max:0.000} ms (update + draw)\n")
            + string.Create(c, $"worst update {_worstUpdate.Ms:0.000} ms at frame {_worstUpdate.Frame}, draw {_worstDraw.Ms:0.000} ms at frame {_worstDraw.Frame}, frame {_worstFrame.Ms:0.000} ms at frame {_worstFrame.Frame}\n")
            + SlowLine(c)
            + string.Create(c, $"allocated: {AllocatedBytesPerFrame:0} bytes a frame\n")
            + start;
    }

    private string SlowLine(CultureInfo c)
    {
        if (_slowCount == 0)
        {
            return string.Create(c, $"slow: no frame over {SlowFrameMs:0.0} ms\n");
        }
        int named = Math.Min(_slowCount, _slowFrames.Length);
        var frames = new System.Text.StringBuilder();
        for (int i = 0; i < named; i++)
        {
            frames.Append(i == 0 ? string.Empty : ", ").Append(_slowFrames[i].ToString(c));
        }
        string more = _slowCount > named ? ", ..." : string.Empty;
        return string.Create(c, $"slow: {_slowCount} frames over {SlowFrameMs:0.0} ms (frames {frames}{more})\n");
    }

    private Summary Summarise(double[] ring)
    {
        if (_count == 0)
        {
            return default;
        }
        double[] sorted = new double[_count];
        Array.Copy(ring, sorted, _count);
        Array.Sort(sorted);
        double sum = 0;
        foreach (double value in sorted)
        {
            sum += value;
        }
        // Nearest rank: the smallest sample with at least 95% of the samples at or below it.
        int rank = Math.Clamp((int)Math.Ceiling(0.95 * _count) - 1, 0, _count - 1);
        return new Summary(sum / _count, sorted[rank], sorted[^1]);
    }

    /// <summary>Mean, 95th percentile and maximum, in milliseconds.</summary>
    public readonly record struct Summary(double Mean, double P95, double Max);

    /// <summary>A time in milliseconds and the number of the frame that took it (0 before any frame was measured).</summary>
    public readonly record struct Worst(double Ms, int Frame)
    {
        /// <summary>This or the new time, whichever is larger; the earlier frame keeps a tie.</summary>
        public Worst Over(double ms, int frame) => Frame == 0 || ms > Ms ? new Worst(ms, frame) : this;
    }
}

using System.Diagnostics;
using System.Text.Json;

namespace PemoNori.Desktop.Stats;

/// <summary>
/// Frame, update and draw times, managed allocation per frame and peak memory, written as one JSON object at
/// exit. Times come from <see cref="Stopwatch"/> ticks; a frame's time runs from the start of one frame to the
/// start of the next, so it includes the buffer swap.
/// </summary>
public sealed class FrameStats
{
    private readonly SampleSeries _frame = new();
    private readonly SampleSeries _update = new();
    private readonly SampleSeries _draw = new();
    private readonly SampleSeries _alloc = new();
    private readonly SampleSeries _frameSteady = new();
    private readonly SampleSeries _frameInChange = new();
    private readonly SampleSeries[] _held = [new(1024), new(1024), new(1024), new(1024), new(1024)];
    private int _heldKind = NotHeld;
    private bool _inChange;
    private long _frameStart;
    private long _allocAtStart;
    private long _drawStart;
    private double _drawMs;
    private double _worldMs;
    private double _uiMs;
    private long _lapStart;
    private string _scene = "";
    private readonly WorstFrames _worst = new(12);
    private WorstFrames.Entry _last;

    /// <summary>Seconds from process start to the end of the first drawn frame; null until one is drawn (or headless).</summary>
    public double? FirstFrameSeconds { get; private set; }

    public int Frames => _frame.Count;

    /// <summary>What the frames of a held moment draw, in turn: the names of their figures.</summary>
    public static readonly string[] HeldKinds = ["game", "reference", "game_hud", "reference_hud", "clear"];

    /// <summary>A held moment's frame that is not counted at all (the one that captures the reference).</summary>
    public const int Uncounted = -2;

    private const int NotHeld = -1;

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameStart != 0)
        {
            double ms = Ms(now - _frameStart);
            // A held moment's frames are figures of their own, not frames of the play.
            if (_heldKind >= 0) _held[_heldKind].Add(ms);
            else if (_heldKind == NotHeld)
            {
                _frame.Add(ms);
                (_inChange ? _frameInChange : _frameSteady).Add(ms);
                _last.Ms = ms;
                _last.InChange = _inChange;
                _worst.Offer(_last);
            }
        }
        _frameStart = now;
        _heldKind = NotHeld;
        _inChange = false;
        _allocAtStart = GC.GetAllocatedBytesForCurrentThread();
        _drawMs = 0;
        _worldMs = 0;
        _uiMs = 0;
    }

    /// <summary>The active scene's name, kept with the frame if it turns out one of the slowest.</summary>
    public void NoteScene(string name) => _scene = name;

    /// <summary>Ends the draw's 3D view part (the rest of the draw up to <see cref="EndUI"/> is the UI's).</summary>
    public void EndWorld()
    {
        long now = Stopwatch.GetTimestamp();
        _worldMs += Ms(now - _drawStart);
        _lapStart = now;
    }

    /// <summary>Ends the draw's UI part; what follows up to <see cref="EndDraw"/> is the buffer swap.</summary>
    public void EndUI()
    {
        long now = Stopwatch.GetTimestamp();
        _uiMs += Ms(now - _lapStart);
        _lapStart = now;
    }

    /// <summary>Counts the current frame as part of a scene change (the loading screen, the new scene's first second).</summary>
    public void MarkSceneChange() => _inChange = true;

    private double _peakBeforeHoldMb;

    /// <summary>Notes the peak of memory before a held moment, whose reference drawing is the bench's, not the game's.</summary>
    public void BeginHold()
    {
        using var self = Process.GetCurrentProcess();
        _peakBeforeHoldMb = Math.Max(_peakBeforeHoldMb, self.PeakWorkingSet64 / (1024.0 * 1024.0));
    }

    /// <summary>After a held moment (its reference let go): the peak starts again from what is in use now (Linux only).</summary>
    public static void EndHold()
    {
        try
        {
            if (OperatingSystem.IsLinux()) File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The peak then includes the held moment's reference.
        }
    }

    /// <summary>Counts the current frame as a held moment's frame of kind <paramref name="kind"/> (an index of <see cref="HeldKinds"/>, or <see cref="Uncounted"/>).</summary>
    public void MarkHeld(int kind) => _heldKind = kind;

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw()
    {
        _drawMs += Ms(Stopwatch.GetTimestamp() - _drawStart);
        FirstFrameSeconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    /// <summary>Closes the frame's update and draw figures; the frame time closes at the next <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        double total = Ms(Stopwatch.GetTimestamp() - _frameStart);
        _draw.Add(_drawMs);
        _update.Add(Math.Max(0, total - _drawMs));
        _last = new WorstFrames.Entry
        {
            Frame = _update.Count, AtSeconds = Ms(_frameStart - ProcessStartTicks) / 1000, Scene = _scene,
            UpdateMs = Math.Max(0, total - _drawMs), WorldMs = _worldMs, UiMs = _uiMs,
            PresentMs = Math.Max(0, _drawMs - _worldMs - _uiMs),
        };
        _alloc.Add(GC.GetAllocatedBytesForCurrentThread() - _allocAtStart);
    }

    /// <summary>Writes the figures to <paramref name="path"/> (its folder is created).</summary>
    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", _update.Count);
        WriteSeries(json, "frame_ms", _frame);
        WriteSeries(json, "update_ms", _update);
        WriteSeries(json, "draw_ms", _draw);
        WriteSeries(json, "frame_ms_outside_scene_changes", _frameSteady);
        WriteSeries(json, "frame_ms_in_scene_changes", _frameInChange);
        json.WriteNumber("frames_over_50ms", CountOver(_frame, 50));
        if (_held[0].Count > 0)
        {
            json.WriteStartObject("held_ms");
            for (int k = 0; k < _held.Length; k++) WriteSeries(json, HeldKinds[k], _held[k]);
            json.WriteEndObject();
        }
        var alloc = _alloc.Sorted();
        json.WriteNumber("alloc_bytes_per_frame_median", SampleSeries.Percentile(alloc, 50));
        using (var self = Process.GetCurrentProcess())
        {
            json.WriteNumber("peak_working_set_mb", Round(Math.Max(_peakBeforeHoldMb, self.PeakWorkingSet64 / (1024.0 * 1024.0))));
        }
        _worst.Write(json, "worst_frames");
        if (FirstFrameSeconds is double first) json.WriteNumber("first_frame_s", Math.Round(first, 3));
        else json.WriteNull("first_frame_s");
        json.WriteEndObject();
    }

    /// <summary>The p50 of frame time so far, in milliseconds (for the closing log line).</summary>
    public double FrameP50() => SampleSeries.Percentile(_frame.Sorted(), 50);

    private static void WriteSeries(Utf8JsonWriter json, string name, SampleSeries series)
    {
        var sorted = series.Sorted();
        json.WriteStartObject(name);
        json.WriteNumber("p50", Round(SampleSeries.Percentile(sorted, 50)));
        json.WriteNumber("p95", Round(SampleSeries.Percentile(sorted, 95)));
        json.WriteNumber("p99", Round(SampleSeries.Percentile(sorted, 99)));
        json.WriteNumber("max", Round(sorted.Length == 0 ? 0 : sorted[^1]));
        json.WriteEndObject();
    }

    private static int CountOver(SampleSeries series, double ms)
    {
        var sorted = series.Sorted();
        int n = 0;
        for (int i = sorted.Length - 1; i >= 0 && sorted[i] > ms; i--) n++;
        return n;
    }

    private static double Round(double v) => Math.Round(v, 3);

    private static readonly long ProcessStartTicks = Stopwatch.GetTimestamp() -
        (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

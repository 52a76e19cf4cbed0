using System.Text.Json;

namespace PemoNori.Desktop.Stats;

/// <summary>
/// The slowest frames of a play, each with where its time went (update, 3D view, UI, buffer swap), when it came and
/// in which scene: a stall is found by its frame, not by a percentile. Keeps a fixed number; offering a frame
/// allocates nothing.
/// </summary>
public sealed class WorstFrames
{
    public struct Entry
    {
        public int Frame;
        public double AtSeconds;
        public double Ms;
        public double UpdateMs;
        public double WorldMs;
        public double UiMs;
        public double PresentMs;
        public bool InChange;
        public string Scene;
    }

    private readonly Entry[] _entries;

    public WorstFrames(int capacity) => _entries = new Entry[capacity];

    public int Count { get; private set; }

    /// <summary>Keeps <paramref name="frame"/> if it is slower than the fastest kept one, or while there is room.</summary>
    public void Offer(in Entry frame)
    {
        int at;
        if (Count < _entries.Length) at = Count++;
        else
        {
            at = 0;
            for (int i = 1; i < Count; i++)
                if (_entries[i].Ms < _entries[at].Ms) at = i;
            if (_entries[at].Ms >= frame.Ms) return;
        }
        _entries[at] = frame;
    }

    /// <summary>The kept frames, slowest first.</summary>
    public Entry[] Slowest()
    {
        var copy = _entries.AsSpan(0, Count).ToArray();
        Array.Sort(copy, (a, b) => b.Ms.CompareTo(a.Ms));
        return copy;
    }

    public void Write(Utf8JsonWriter json, string name)
    {
        json.WriteStartArray(name);
        foreach (var e in Slowest())
        {
            json.WriteStartObject();
            json.WriteNumber("frame", e.Frame);
            json.WriteNumber("at_s", Math.Round(e.AtSeconds, 3));
            json.WriteNumber("ms", Math.Round(e.Ms, 2));
            json.WriteNumber("update_ms", Math.Round(e.UpdateMs, 2));
            json.WriteNumber("world_ms", Math.Round(e.WorldMs, 2));
            json.WriteNumber("ui_ms", Math.Round(e.UiMs, 2));
            json.WriteNumber("present_ms", Math.Round(e.PresentMs, 2));
            json.WriteBoolean("in_scene_change", e.InChange);
            json.WriteString("scene", e.Scene ?? "");
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}

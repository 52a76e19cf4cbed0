namespace PemoNori.Engine.Animation;

/// <summary>
/// Finds the events that playback passes in one frame. Going forwards a frame covers [from, to); backwards
/// (to, from]; so every moment of a clip belongs to exactly one frame however the frames fall, and an event
/// fires once per pass even when a frame steps over it. A clip that does not loop also fires an event that
/// sits on the end it arrives at. In a looping clip the end of one pass is the start of the next: an event
/// on the end fires there as the pass ends, except at the moment playback starts (no pass has ended yet).
/// </summary>
internal static class EventSweep
{
    // Passes beyond this in a single frame (only with absurdly short clips) are skipped, oldest first.
    private const int MaxPassesPerFrame = 64;

    /// <summary>Raises the events between <paramref name="from"/> (playback seconds at the end of the previous
    /// frame, or where playback started when <paramref name="fresh"/>) and <paramref name="to"/> (now).</summary>
    public static void Run(KeyframeClip clip, double from, double to, bool loop, bool fresh, IClipEventTarget target)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || from == to) return;
        if (loop) RunLooping(events, clip.Length, from, to, fresh, target);
        else RunOnce(events, clip.Length, from, to, target);
    }

    private static void RunOnce(ClipEvent[] events, double length, double from, double to, IClipEventTarget target)
    {
        from = Math.Clamp(from, 0, length);
        to = Math.Clamp(to, 0, length);
        if (from == to) return;
        if (to > from)
        {
            bool endReached = to >= length;
            foreach (var e in events)
                if (e.Time >= from && (e.Time < to || endReached) && !target.Raise(e.Name)) return;
            return;
        }
        bool startReached = to <= 0;
        for (int i = events.Length - 1; i >= 0; i--)
        {
            var e = events[i];
            if (e.Time <= from && (e.Time > to || startReached) && !target.Raise(e.Name)) return;
        }
    }

    private static void RunLooping(ClipEvent[] events, double length, double from, double to, bool fresh, IClipEventTarget target)
    {
        long first = (long)Math.Floor(from / length);
        long last = (long)Math.Floor(to / length);
        if (to > from)
        {
            // An event on the clip's end belongs to the pass before the one that starts there.
            first = Math.Max(first - 1, last - MaxPassesPerFrame);
            for (long k = first; k <= last; k++)
                foreach (var e in events)
                {
                    double t = k * length + e.Time;
                    if (t < from || t >= to || (fresh && t == from && e.Time == length)) continue;
                    if (!target.Raise(e.Name)) return;
                }
            return;
        }
        first = Math.Min(first, last + MaxPassesPerFrame);
        for (long k = first; k >= last; k--)
            for (int i = events.Length - 1; i >= 0; i--)
            {
                var e = events[i];
                double t = k * length + e.Time;
                if (t > from || t <= to || (fresh && t == from && e.Time == 0)) continue;
                if (!target.Raise(e.Name)) return;
            }
    }
}

/*
 * Measures what the engine itself costs, using scenes whose components do next to nothing. Run
 * yields its five figures lazily: each helper it calls builds a fresh context, warms it up, then
 * divides a time or a byte count by a fixed number of frames, copies or routines. The small
 * component classes are the load: Idle fills the frame and routine scenes, while the other three
 * are named in the JSON template that the copy figure spawns. Allocation is read per thread, so
 * just what the calling thread allocates is counted.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using PemoNori.Engine;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;

namespace PemoNori.Bench;

/// <summary>The core's figures: frame overhead, steady-state allocation, template copies and routine starts.</summary>
public sealed class EngineFigures : IBenchFigures
{
    private const int Frames = 20_000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public string Group => "engine";

    public sealed class Idle : Component
    {
        protected internal override void OnUpdate() { }
    }

    /// <summary>
    /// PanelJson names this class and its fields as text, so renaming Speed or Count means changing
    /// the JSON too.
    /// </summary>
    public sealed class Mover : Component
    {
        public float Speed;
        public int Count;
    }

    public sealed class Holder : Component
    {
        public SceneObject? Target;
        public string Label = "";
    }

    public sealed class Marker : Component
    {
        public bool Flag;
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var (overhead, alloc) = FrameFigures();
        yield return ("frame-overhead-1000", overhead, "us");
        yield return ("frame-alloc", alloc, "B");
        yield return ("instantiate-100", InstantiateFigure(), "us");
        var (start, allocs) = RoutineFigures();
        yield return ("routine-start", start, "us");
        yield return ("routine-start-allocs", allocs, "allocs");
    }

    private static EngineContext NewContext(string? assets = null)
    {
        var ctx = new EngineContext(new EngineOptions { RandomSeed = 1, AssetsRoot = assets ?? Path.GetTempPath() });
        ctx.Log.DeveloperOutput = null;
        return ctx;
    }

    /// <summary>1,000 active objects with one idle component each; the second figure adds 50 routines waiting on long delays.</summary>
    private static (double Microseconds, double Bytes) FrameFigures()
    {
        var ctx = NewContext();
        for (int i = 0; i < 1000; i++) new SceneObject(ctx, "o" + i, null).Add<Idle>();
        // Timed before the routines exist, so this figure covers the 1,000 idle objects alone.
        double micro = TimeFrames(ctx);

        var host = new SceneObject(ctx, "routines", null).Add<Idle>();
        for (int i = 0; i < 50; i++) host.RunRoutine(LongWait());
        // The returned time is dropped: this call gets the 50 routines started and the code warm,
        // so that neither shows up in the byte count.
        TimeFrames(ctx);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) ctx.Loop.RunFrame(1 / 60f);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        return (micro, bytes);
    }

    private static IEnumerator LongWait()
    {
        // A million seconds is about 60 million frames of 1/60 s, so the routines are still
        // waiting when the measurement ends.
        yield return new WaitSeconds(1e6f);
    }

    private static double TimeFrames(EngineContext ctx)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WarmUp) ctx.Loop.RunFrame(1 / 60f);
        // The warm-up is bounded by time and the measurement by a frame count; restarting drops
        // the warm-up from the result.
        watch.Restart();
        for (int i = 0; i < Frames; i++) ctx.Loop.RunFrame(1 / 60f);
        return watch.Elapsed.TotalMicroseconds / Frames;
    }

    /// <summary>A template of 100 objects (a root with 99 children), each with three components with fields and a reference.</summary>
    private static double InstantiateFigure()
    {
        // The process id keeps two benches running at once from sharing, and deleting, one folder.
        var folder = Path.Combine(Path.GetTempPath(), "pemo-nori-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "Panel.template.json"), PanelJson());
            var ctx = NewContext(folder);
            ctx.Components.RegisterAssembly(typeof(EngineFigures).Assembly);
            var template = ctx.Resources.Load<Template>("Panel") ?? throw new InvalidOperationException("bench template did not load");
            // A few copies at a time, as the game makes them, so that the figure is the copy and not a heap of survivors.
            const int Copies = 5, Rounds = 400;
            var copies = new SceneObject[Copies];
            var watch = new Stopwatch();
            // Only the spawning is on the watch; destroying the copies and the frame after it are
            // not. The warm-up loop tests this same watch, so it lasts for one second of spawning,
            // which is longer in real time.
            void Round()
            {
                watch.Start();
                for (int i = 0; i < Copies; i++) copies[i] = ctx.Stage.Spawn(template);
                watch.Stop();
                foreach (var copy in copies) copy.Destroy();
                ctx.Loop.RunFrame(1 / 60f);
            }
            while (watch.Elapsed < WarmUp) Round();
            // Reset and not Restart, because Round starts the watch itself.
            watch.Reset();
            for (int round = 0; round < Rounds; round++) Round();
            return watch.Elapsed.TotalMicroseconds / (Copies * Rounds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Doubled braces mark interpolated values and leave single ones as plain JSON. Child 7 becomes
    /// "c7" at x = 7 with a Count of 7, and each child's Holder refers to c0.
    /// </summary>
    private static string PanelJson()
    {
        var children = new StringBuilder();
        for (int i = 0; i < 99; i++)
        {
            if (i > 0) children.Append(',');
            children.Append($$"""
                { "name": "c{{i}}", "position": [{{i}}, 0, 0], "components": [
                  { "type": "Mover", "Speed": 1.5, "Count": {{i}} },
                  { "type": "Holder", "Target": {"ref": "c0"}, "Label": "item" },
                  { "type": "Marker", "Flag": true } ] }
                """);
        }
        return $$"""
            { "name": "Panel", "components": [{ "type": "Mover" }, { "type": "Holder", "Target": {"ref": ""} }, { "type": "Marker" }],
              "children": [{{children}}] }
            """;
    }

    /// <summary>Starting routines that wait one frame, then the frame that finishes them; time and allocations per routine.</summary>
    private static (double Microseconds, double Allocations) RoutineFigures()
    {
        var ctx = NewContext();
        var host = new SceneObject(ctx, "host", null).Add<Idle>();
        const int PerFrame = 1000;
        void Round()
        {
            for (int i = 0; i < PerFrame; i++) host.RunRoutine(OneFrame());
            ctx.Loop.RunFrame(1 / 60f);
        }
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WarmUp) Round();

        const int Rounds = 2000;
        // The count spans whole rounds, so it includes what the finishing frames allocate as well
        // as the starts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int r = 0; r < Rounds; r++) Round();
        watch.Stop();
        double bytesPerRoutine = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(Rounds * PerFrame);

        // The iterator object alone is the one allocation a start may cost; count allocations in units of it.
        before = GC.GetAllocatedBytesForCurrentThread();
        var kept = new IEnumerator[PerFrame];
        for (int i = 0; i < PerFrame; i++) kept[i] = OneFrame();
        // On a 64-bit runtime the array takes 24 bytes plus 8 for each of its 1,000 references,
        // 8,024 in all, which is subtracted. If 40,024 bytes were allocated, 32,000 remain, or 32
        // per iterator.
        double iteratorBytes = (GC.GetAllocatedBytesForCurrentThread() - before - (24 + 8 * PerFrame)) / (double)PerFrame;
        GC.KeepAlive(kept);
        // The second value is a ratio of bytes, not a tally of objects: 64 bytes per routine
        // against a 32-byte iterator gives 2.
        return (watch.Elapsed.TotalMicroseconds / (Rounds * PerFrame), bytesPerRoutine / iteratorBytes);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }
}

using System.Diagnostics.Tracing;
using System.Reflection.Emit;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Templates;
using PemoNori.Game.Core;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.Reliability;

// Alone: the runtime's events are the whole process's, and other tests' test runner calls make code of their own.
[CollectionDefinition(nameof(NoCodeMadeWhileRunningTests), DisableParallelization = true)]
public sealed class AloneInTheProcess;

/// <summary>
/// Nothing of the game is compiled from code made while it runs (a dynamic method: what systems that forbid
/// writable code pages, and ahead-of-time builds, cannot run). The runtime reports each method it compiles; a
/// dynamic one carries a flag.
/// </summary>
[Collection(nameof(NoCodeMadeWhileRunningTests))]
public class NoCodeMadeWhileRunningTests
{
    private sealed class DynamicMethodWatch : EventListener
    {
        private const EventKeywords Jit = (EventKeywords)0x10;
        private readonly List<string> _seen = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, Jit);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.PayloadNames is null) return;
            var flags = Convert.ToUInt32(e.Payload![e.PayloadNames.IndexOf("MethodFlags")]);
            var name = $"{e.Payload[e.PayloadNames.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]}";
            // Marshalling stubs of native calls are the runtime's own, made the same way with any build.
            if ((flags & 1) == 0 || name.Contains("IL_STUB", StringComparison.Ordinal)) return;
            lock (_seen) _seen.Add(name);
        }

        /// <summary>
        /// Makes a dynamic method named <paramref name="marker"/> and waits until its report comes, so that every earlier one has
        /// come too; the others reported since the last call.
        /// </summary>
        public List<string> Until(string marker)
        {
            var method = new DynamicMethod(marker, typeof(int), Type.EmptyTypes);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldc_I4_1);
            il.Emit(OpCodes.Ret);
            method.CreateDelegate<Func<int>>()();
            for (int i = 0; i < 500; i++)
            {
                lock (_seen)
                    if (_seen.Any(n => n.EndsWith("::" + marker, StringComparison.Ordinal)))
                    {
                        var since = _seen.Where(n => !n.EndsWith("::" + marker, StringComparison.Ordinal)).ToList();
                        _seen.Clear();
                        return since;
                    }
                Thread.Sleep(20);
            }
            throw new TimeoutException("the runtime's method reports did not come");
        }
    }

    [Fact]
    public void Playing_the_level_and_reading_every_template_scene_and_table_makes_no_code_at_run_time()
    {
        using var watch = new DynamicMethodWatch();
        // The test runner may still be making code of its own for the tests before this one (a loaded machine delays
        // it): wait for a quiet moment first, so that what is seen below is the game's.
        for (int i = 0; i < 20 && watch.Until("before").Count > 0; i++) Thread.Sleep(100);
        var made = new List<string>();

        using (var level = LevelBed.Enter("nori"))
        {
            var ctx = level.Ctx;
            level.StepSeconds(3);
            // Every template, placed and copied: that is where the data members are set.
            foreach (var file in Directory.EnumerateFiles(ctx.Resources.Root, "*.template.json", SearchOption.AllDirectories))
            {
                var path = Path.GetRelativePath(ctx.Resources.Root, file).Replace('\\', '/')[..^".template.json".Length];
                // The host pages are the executable's, made of its own components.
                if (path.StartsWith("Host/", StringComparison.Ordinal)) continue;
                var copy = ctx.Stage.Spawn(ctx.Resources.Load<Template>(path) ?? throw new InvalidOperationException(path));
                ctx.Stage.Clone(copy).Destroy();
                copy.Destroy();
            }
            level.Step(2);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(ctx.Resources.Root, "Scenes"), "*.scene.json"))
                Assert.NotNull(ctx.Stage.LoadNow(Path.GetFileName(file)[..^".scene.json".Length]));
            level.Step(2);
            JsonRecords.Read<PlotData>(ctx.Resources.Load<TextResource>(Logic_UIPlot.ConfigPath)!.Text, Logic_UIPlot.ConfigPath, GameRecords.Default);
            JsonRecords.Read<ChapterData>(ctx.Resources.Load<TextResource>(Logic_UIChapterSel.ConfigPath)!.Text, Logic_UIChapterSel.ConfigPath, GameRecords.Default);
            made.AddRange(watch.Until("after"));
        }

        Assert.Empty(made);
    }
}

using System.Runtime;
using PemoNori.Desktop;

namespace PemoNori.Desktop.Tests.Startup;

public class JitWarmupTests
{
    private struct Slot
    {
        public int Key;
        public string Name;
    }

    // Code that runs for the first time only after the warm-up: its own body and the list of a private struct it builds.
    private sealed class FirstCall
    {
        public static int Run()
        {
            var slots = new List<(Slot, float)>();
            for (int i = 0; i < 3; i++) slots.Add((new Slot { Key = i, Name = "s" }, i));
            var byKey = new Dictionary<int, Slot>();
            foreach (var (slot, _) in slots) byKey[slot.Key] = slot;
            return byKey.Count;
        }
    }

    [Fact]
    public void After_the_warm_up_a_first_call_compiles_nothing_on_the_calling_thread()
    {
        Assert.True(JitWarmup.Run([typeof(FirstCall).Assembly]) > 0);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = FirstCall.Run();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(3, result);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_game_s_own_assemblies_warm_up_without_a_failure()
    {
        int compiled = JitWarmup.Run([typeof(PemoNori.Game.GameAssembly).Assembly, typeof(PemoNori.Engine.EngineContext).Assembly, typeof(DesktopGame).Assembly]);
        Assert.True(compiled > 1000, $"{compiled} methods compiled");
    }
}

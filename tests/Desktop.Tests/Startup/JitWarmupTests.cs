/*
 * Checks that JitWarmup.Run compiles methods ahead of their first call, using the runtime's own
 * count of methods compiled on the current thread, and that it gets through the game's assemblies.
 */
using System.Runtime;
using PemoNori.Desktop;

namespace PemoNori.Desktop.Tests.Startup;

public class JitWarmupTests
{
    // Code that runs for the first time only after the warm-up.
    private sealed class FirstCall
    {
        public static int Run()
        {
            int sum = 0;
            foreach (var word in "plug socket lever".Split(' ')) sum += Score(word);
            return sum;
        }

        private static int Score(string word) => word.Length * 2 + (word.Contains('e') ? 1 : 0);
    }

    [Fact]
    public void After_the_warm_up_a_first_call_compiles_nothing_on_the_calling_thread()
    {
        Assert.True(JitWarmup.Run([typeof(FirstCall).Assembly]) > 0);

        // Read after the warm-up and just before the call, so that only methods compiled by
        // FirstCall.Run would add to it.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = FirstCall.Run();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        // Twice each length plus one for an 'e': plug 8, socket 13, lever 11, together 32.
        Assert.Equal(32, result);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_game_s_own_assemblies_warm_up_without_a_failure()
    {
        int compiled = JitWarmup.Run([typeof(PemoNori.Game.GameAssembly).Assembly, typeof(PemoNori.Engine.EngineContext).Assembly, typeof(DesktopGame).Assembly]);
        Assert.True(compiled > 1000, $"{compiled} methods compiled");
    }
}

using System.Diagnostics;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>Runs the built game executable (copied beside the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="display">false: run as on a machine without a display (DISPLAY unset).</param>
    /// <param name="workingDirectory">where relative paths (a script's screenshots) land; null: the temp folder.</param>
    /// <param name="environment">variables to set for the game (null: to unset), over the tests' own.</param>
    public static Result Run(IEnumerable<string> args, bool display = true, int timeoutSeconds = 120, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var running = Start(args, display, workingDirectory, environment);
        return running.Finish(timeoutSeconds);
    }

    /// <summary>Starts the game and returns at once, for tests that act on the window while it runs.</summary>
    public static Running Start(IEnumerable<string> args, bool display = true, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "PemoNori.dll"), .. list])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        if (!display) start.Environment.Remove("DISPLAY");
        // A runtime killed by a test would leave its diagnostic pipes in the temporary folder; nothing here uses them.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new Running(Process.Start(start)!, string.Join(' ', list));
    }

    public sealed class Running(Process process, string commandLine) : IDisposable
    {
        private readonly Task<string> _output = process.StandardOutput.ReadToEndAsync();
        private readonly Task<string> _errors = process.StandardError.ReadToEndAsync();

        public int Id => process.Id;
        public bool HasExited => process.HasExited;

        public Result Finish(int timeoutSeconds = 120)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {commandLine}");
            }
            return new Result(process.ExitCode, _output.Result, _errors.Result);
        }

        /// <summary>Ends the game now (a test that gives up on it) and returns what it printed.</summary>
        public Result Kill()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(process.ExitCode, _output.Result, _errors.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Runs a script (lines joined) against one of the tests' scenes.</summary>
    public static Result RunScript(TempFolder folder, string scene, string script, params string[] more)
    {
        var file = folder.Write("script.jsonl", script);
        return Run(["--assets", RepoPaths.TestAssets, "--scene", scene, "--data-dir", folder.Path, "--script", file, .. more]);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

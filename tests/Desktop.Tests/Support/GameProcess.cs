using System.Diagnostics;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>Runs the built game executable (copied beside the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="display">false: run as on a machine without a display (DISPLAY unset).</param>
    /// <param name="workingDirectory">where relative paths (a script's screenshots) land; null: the temp folder.</param>
    public static Result Run(IEnumerable<string> args, bool display = true, int timeoutSeconds = 120, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "PemoNori.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        if (!display) start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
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

/*
 * Turns the command line into the process's exit code: options that fail to parse give the usage
 * code, with the escaped message on standard error, and otherwise the game's own run supplies it
 * unless help or version was asked for.
 */
using PemoNori.Desktop.Cli;
using PemoNori.Engine.Logging;

namespace PemoNori.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"PemoNori: {LogText.Escape(e.Message)}");
            return ExitCodes.Usage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.HelpText());
            return ExitCodes.Success;
        }
        // Help is tested first, so it wins when both are set.
        if (options.ShowVersion)
        {
            Console.WriteLine($"Pemo & Nori {GameVersion.Text}");
            return ExitCodes.Success;
        }
        return DesktopGame.Run(options);
    }
}

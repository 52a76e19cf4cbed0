namespace PemoNori.Desktop;

/// <summary>The executable's exit codes.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or a script step failed.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line or a malformed script: nothing ran.</summary>
    public const int Usage = 2;
}

namespace PemoNori.Game.Services;

/// <summary>What a toggle of the log console does when it changes.</summary>
public enum LogConsoleSwitch
{
    /// <summary>Logging as a whole: <see cref="LoggerManager.OnLogEnableTog"/>.</summary>
    LogEnable,

    /// <summary>Errors only: <see cref="LoggerManager.OnOnlyErrorTog"/>.</summary>
    OnlyError,

    /// <summary>Shows or hides the console panel, then <see cref="LoggerManager.OnLogTogOn"/>.</summary>
    Show,
}

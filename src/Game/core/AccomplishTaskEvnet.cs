namespace PemoNori.Game.Core;

/// <summary>Announces that a task of the level has been accomplished.</summary>
public sealed class AccomplishTaskEvnet : GameEventArgs
{
    public AccomplishTaskEvnet(object message) => Message = message;

    /// <summary>The bus id of this event; stable within one run, not across runs.</summary>
    public static int EventID { get; } = typeof(AccomplishTaskEvnet).GetHashCode();

    /// <summary>Who accomplished the task (the companion puts its own component here).</summary>
    public object Message { get; set; }
}

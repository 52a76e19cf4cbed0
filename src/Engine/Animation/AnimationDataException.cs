namespace PemoNori.Engine.Animation;

/// <summary>
/// A controller or clip file that cannot be used. The message names the resource path and the member
/// ("states[1].transitions[0].to"), or the line and position for text that is not JSON. The resource library
/// reports it as an unreadable resource: one error line, and the load gives null.
/// </summary>
public sealed class AnimationDataException : FormatException
{
    public AnimationDataException(string message, Exception? inner = null) : base(message, inner) { }
}

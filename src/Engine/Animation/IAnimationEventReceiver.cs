namespace PemoNori.Engine.Animation;

/// <summary>
/// A component that animation events may call. When playback passes an event, every enabled component of
/// the animated object that implements this interface and lists the event's name in
/// <see cref="AnimationEvents"/> gets <see cref="OnAnimationEvent"/>; names it does not list never reach it.
/// An event that no component accepts is reported once per animated object with a warning line.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>The event names this component accepts (compared exactly). Read at every event, so keep it a fixed set.</summary>
    IReadOnlySet<string> AnimationEvents { get; }

    /// <summary>Called on the main thread, inside the animation phase of the frame. An exception is logged and the frame goes on.</summary>
    void OnAnimationEvent(string name);
}

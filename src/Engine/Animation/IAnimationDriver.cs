namespace PemoNori.Engine.Animation;

/// <summary>A component that the animation phase of the frame moves on.</summary>
internal interface IAnimationDriver
{
    bool IsActiveAndEnabled { get; }

    /// <summary>Advances by this frame's game time and real time (seconds) and writes the pose.</summary>
    void Advance(float scaledSeconds, float unscaledSeconds);
}

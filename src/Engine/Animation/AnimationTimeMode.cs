namespace PemoNori.Engine.Animation;

/// <summary>Which frame time an animator runs on.</summary>
public enum AnimationTimeMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Scaled,

    /// <summary>Real time: keeps running while the game is paused (the revive button's beat).</summary>
    Unscaled,
}

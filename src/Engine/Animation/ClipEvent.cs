namespace PemoNori.Engine.Animation;

/// <summary>A named call made when playback passes <see cref="Time"/> (seconds into the clip).</summary>
public readonly record struct ClipEvent(float Time, string Name);

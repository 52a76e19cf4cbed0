namespace PemoNori.Engine.Animation;

/// <summary>
/// The key frames of one part of the animated object: a descendant named by a "/"-separated path relative
/// to it ("" is the animated object itself). Channels without keys are left as they are.
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, VectorCurve? position, RotationCurve? rotation, VectorCurve? scale)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public string Path { get; }
    public VectorCurve? Position { get; }
    public RotationCurve? Rotation { get; }
    public VectorCurve? Scale { get; }

    internal PoseChannels Channels =>
        (Position is null ? 0 : PoseChannels.Position)
        | (Rotation is null ? 0 : PoseChannels.Rotation)
        | (Scale is null ? 0 : PoseChannels.Scale);
}

namespace PemoNori.Engine.Animation;

/// <summary>Which parts of a local transform an animation writes.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}

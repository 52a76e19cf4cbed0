using System.Numerics;

namespace PemoNori.Engine.Animation;

/// <summary>Local position, rotation and scale of a fixed set of parts, kept between frames so that posing allocates nothing.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int count)
    {
        Position = new Vector3[count];
        Rotation = new Quaternion[count];
        Scale = new Vector3[count];
    }

    public Vector3[] Position { get; }
    public Quaternion[] Rotation { get; }
    public Vector3[] Scale { get; }
    public int Count => Position.Length;

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Position, Position, Count);
        Array.Copy(other.Rotation, Rotation, Count);
        Array.Copy(other.Scale, Scale, Count);
    }

    /// <summary>Mixes <paramref name="from"/> into this pose: weight 0 gives <paramref name="from"/>, 1 leaves this pose as it is.</summary>
    public void BlendFrom(PoseBuffer from, float weight)
    {
        for (int i = 0; i < Count; i++)
        {
            Position[i] = Vector3.Lerp(from.Position[i], Position[i], weight);
            Rotation[i] = Quaternion.Slerp(from.Rotation[i], Rotation[i], weight);
            Scale[i] = Vector3.Lerp(from.Scale[i], Scale[i], weight);
        }
    }
}

using System.Numerics;
using PemoNori.Engine.Physics;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// What a camera can see, as its view and projection together: tells the boxes wholly outside it, so that
/// their meshes are not sent to the renderer (under software rendering each vertex is shaded and clipped on
/// the game's own thread).
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 _toClip;

    /// <param name="viewProjection">raylib's projection times model-view (stored transposed, as raylib keeps them).</param>
    public ViewVolume(Matrix4x4 viewProjection) => _toClip = Matrix4x4.Transpose(viewProjection);

    /// <summary>False when <paramref name="box"/> is empty or every corner lies beyond the same side of the view.</summary>
    public bool MaySee(Bounds box)
    {
        if (box.IsEmpty) return false;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1), _toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}

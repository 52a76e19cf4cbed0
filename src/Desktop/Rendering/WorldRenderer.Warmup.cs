using System.Numerics;
using PemoNori.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

// Mesa's software renderer compiles a program for each way of drawing (shader, blending, depth writes, the picture
// drawn into, each picture's format, sampling and whether its sides are powers of two) the first time it is used,
// on the game's thread: 20 to 60 ms each with its shader cache empty. While a full-screen picture hides the view
// (the start-up screen), each frame makes one of those first uses, on one pixel the picture then covers; the
// loading screen's own (its pictures, glyphs and the HUD atlas's) are made before the first frame, which would
// otherwise make them itself.
public sealed unsafe partial class WorldRenderer
{
    /// <summary>The ways of drawing the view uses, one made ready per hidden frame (see <see cref="WarmUp"/>).</summary>
    public static int WarmUpSteps => PicturesLater.Length + ViewSteps;

    private const int ViewSteps = 12;

    private int _warmedSteps;
    private GpuMesh? _warmMesh;
    private Texture2D? _warmTexture;

    /// <summary>True once every way of drawing the view uses has been made ready.</summary>
    public bool WarmedUp => _warmedSteps >= WarmUpSteps;

    /// <summary>
    /// In a frame whose 3D view is hidden: uses the next way of drawing the view has not used yet, into what the view
    /// will first be drawn into (the window, or the smaller picture copied up onto it, <see cref="RenderScale.Starting"/>),
    /// on its corner pixel. Does nothing once all are ready.
    /// </summary>
    public void WarmUp(Vector2 screen)
    {
        if (WarmedUp) return;
        // The screens' pictures first: the menu may open before the view is needed.
        if (_warmedSteps < PicturesLater.Length) WarmPicture(PicturesLater[_warmedSteps]);
        else WarmStep(screen, _warmedSteps - PicturesLater.Length);
        _warmedSteps++;
    }

    private void WarmStep(Vector2 screen, int step)
    {
        float scale = RenderScale.Starting((int)screen.X, (int)screen.Y, QualityProfile.For(_context.Device.QualityLevel).MaxViewScale);
        int w = Math.Max(1, (int)MathF.Round(screen.X * scale)), h = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        bool scaled = w < (int)screen.X || h < (int)screen.Y;
        if (scaled) _target.Begin(w, h);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        _warmMesh ??= CornerMesh();
        // One draw each: every draw of a new way costs a program made, and a frame should pay for one at most.
        switch (step)
        {
            case 0:
                // Only the view's own picture,
                break;
            case 1:
                // and then its copy onto the window.
                break;
            case 2:
                Rlgl.DisableColorBlend();
                Raylib.DrawMesh(_warmMesh.Mesh, _litPlain, Matrix4x4.Identity);
                Rlgl.EnableColorBlend();
                break;
            case 3:
                Rlgl.DisableColorBlend();
                DrawOneInstance();
                Rlgl.EnableColorBlend();
                break;
            case 4:
                var sky = _sky;
                _sky = (RlColor.White, RlColor.White);
                DrawSkyAbove(0);
                _sky = sky;
                break;
            case 5:
                Raylib.DrawMesh(_warmMesh.Mesh, _litPlain, Matrix4x4.Identity);
                break;
            case 6:
                DrawOneInstance();
                break;
            case 7:
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Raylib.DrawMesh(_warmMesh.Mesh, _unlit, Matrix4x4.Identity);
                Rlgl.EnableDepthMask();
                break;
            case 8:
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(0, 0, 0, 100);
                Rlgl.Vertex3f(-1, -1, 0);
                Rlgl.Vertex3f(1, -1, 0);
                Rlgl.Vertex3f(-1, 1, 0);
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                break;
            case 9:
                // The mesh assets' way: colours per vertex, drawn instanced.
                Rlgl.DisableColorBlend();
                var one = Matrix4x4.Identity;
                Raylib.DrawMeshInstanced(_warmMesh.Mesh, _litInstancedPlain, &one, 1);
                Rlgl.EnableColorBlend();
                break;
            case 10:
                // Textured parts and characters: a mipmapped, smoothed picture, blended, as the 3D view's pictures are.
                UseWarmTexture();
                Raylib.DrawMesh(_warmMesh.Mesh, _lit, Matrix4x4.Identity);
                break;
            case 11:
                UseWarmTexture();
                var identity = Matrix4x4.Identity;
                Raylib.DrawMeshInstanced(_meshes.Gpu(MeshShape.Box, 0).Mesh, _litInstanced, &identity, 1);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        // The copy keeps to the corner pixel too (a framebuffer copy obeys the scissor): at 4K a whole one is
        // 8 million pixels.
        if (scaled && step == 1) _target.EndAndDraw(screen);
        else if (scaled) Raylib.EndTextureMode();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Before the first frame: the ways of drawing the loading screen's first frame uses (see <see cref="PicturesAhead"/>),
    /// on a corner pixel.
    /// </summary>
    public void WarmUpPicturesAhead()
    {
        foreach (var picture in PicturesAhead) WarmPicture(picture);
    }

    private enum Into { Window, AtlasPage }

    // Mesa's programs differ by a picture's channels, sampling, edge wrap and whether its sides are powers of two, by
    // blending and by what is drawn into. The screens draw the HUD's atlas pages (four channels, a power of two,
    // smoothed, clamped) and the pictures too large for them from their own textures (four channels or, the story's
    // opaque ones, three, of any size) onto the window, blended; the atlas's pages (four channels, no depth) are
    // drawn into with blending off from every kind of picture, glyphs included (two channels, a power of two, the
    // first face mipmapped), and cleared with a white block. What the loading screen's first frame draws is made
    // before it; the rest on the start-up screen, one a frame.
    private static readonly (PixelFormat Format, int Size, bool Mipmaps, Into Into, bool Clamp)[] PicturesAhead =
    [
        (PixelFormat.UncompressedR8G8B8A8, 1, false, Into.AtlasPage, false),
        (PixelFormat.UncompressedR8G8B8A8, 3, false, Into.AtlasPage, false),
        (PixelFormat.UncompressedGrayAlpha, 4, true, Into.AtlasPage, false),
        (PixelFormat.UncompressedR8G8B8A8, 4, false, Into.Window, true),
        (PixelFormat.UncompressedR8G8B8A8, 3, false, Into.Window, false),
    ];

    private static readonly (PixelFormat Format, int Size, bool Mipmaps, Into Into, bool Clamp)[] PicturesLater =
    [
        (PixelFormat.UncompressedGrayAlpha, 4, false, Into.AtlasPage, false),
        (PixelFormat.UncompressedR8G8B8, 3, false, Into.Window, false),
        (PixelFormat.UncompressedR8G8B8, 3, false, Into.AtlasPage, false),
        (PixelFormat.UncompressedR8G8B8A8, 4, false, Into.AtlasPage, false),
        (PixelFormat.UncompressedR8G8B8A8, 4, false, Into.Window, false),
    ];

    private Texture2D? _warmPage;
    private uint _warmPageFramebuffer;

    // A picture of that kind drawn as the screens draw theirs, on a corner pixel: blended onto the window, or
    // copied unblended into a page like the atlas's (a 1-pixel picture stands for the page's white block, drawn blended).
    private void WarmPicture((PixelFormat Format, int Size, bool Mipmaps, Into Into, bool Clamp) picture)
    {
        var (format, size, mipmaps, into, clamp) = picture;
        Texture2D texture;
        if (size == 1) texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        else
        {
            var image = Raylib.GenImageColor(size, size, RlColor.White);
            Raylib.ImageFormat(ref image, format);
            if (mipmaps) Raylib.ImageMipmaps(ref image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            if (clamp) Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        bool page = into == Into.AtlasPage;
        if (page)
        {
            if (_warmPage is null)
            {
                var pageTexture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, 4, 4, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _warmPageFramebuffer = Rlgl.LoadFramebuffer();
                Rlgl.FramebufferAttach(_warmPageFramebuffer, pageTexture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
                _warmPage = pageTexture;
            }
            Raylib.BeginTextureMode(new RenderTexture2D { Id = _warmPageFramebuffer, Texture = _warmPage.Value });
            if (size > 1) Rlgl.DisableColorBlend();
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (page)
        {
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
        }
        if (size > 1) Raylib.UnloadTexture(texture);
    }

    private void DisposeWarmPage()
    {
        if (_warmPage is not { } page) return;
        Rlgl.UnloadFramebuffer(_warmPageFramebuffer);
        Raylib.UnloadTexture(page);
        _warmPage = null;
    }

    private void UseWarmTexture()
    {
        _warmTexture ??= MipmappedTexture();
        _lit.Maps[(int)MaterialMapIndex.Albedo].Texture = _warmTexture.Value;
        _litInstanced.Maps[(int)MaterialMapIndex.Albedo].Texture = _warmTexture.Value;
    }

    private void DrawOneInstance()
    {
        var identity = Matrix4x4.Identity;
        var mesh = _meshes.Gpu(MeshShape.Box, 0);
        Raylib.DrawMeshInstanced(mesh.Mesh, _litInstancedPlain, &identity, 1);
    }

    private static Texture2D MipmappedTexture()
    {
        var image = Raylib.GenImageColor(8, 8, RlColor.White);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // A triangle each way round over the corner, with the vertex colours the static batch's meshes carry.
    private static GpuMesh CornerMesh()
    {
        var data = new MeshData();
        var a = new Vertex(new Vector3(-1, -1, 0), Vector3.UnitZ, Vector2.Zero);
        var b = new Vertex(new Vector3(1, -1, 0), Vector3.UnitZ, Vector2.UnitX);
        var c = new Vertex(new Vector3(-1, 1, 0), Vector3.UnitZ, Vector2.UnitY);
        data.AddTriangle(a, b, c);
        data.AddTriangle(a, c, b);
        return new GpuMesh(data, Enumerable.Repeat(RlColor.White, data.VertexCount).ToList());
    }
}

using Raylib_cs;

namespace PemoNori.Desktop.Window;

/// <summary>Gives the open window the game's icon, from the picture built into the executable.</summary>
internal static class WindowIcon
{
    public const string ResourceName = "window-icon.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return;
        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (!Raylib.IsImageValid(image)) return;
        // The window system takes 8-bit RGBA only; it copies the pixels, so the picture can go at once.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}

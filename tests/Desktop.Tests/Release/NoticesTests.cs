using System.Text;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Release;

public class NoticesTests
{
    // A name that only a library's own code puts into a build (a function or its own text), and the library's
    // name as the notices give it. The libraries that raylib can compile in; a new raylib may bring more.
    private static readonly (string Marker, string Library)[] Markers =
    [
        ("glfwCreateWindow", "GLFW"), ("glad_gl", "glad"), ("ma_device_init", "miniaudio"), ("drwav_", "dr_wav"),
        ("drmp3_", "dr_mp3"), ("drflac_", "dr_flac"), ("stb_vorbis_", "stb_vorbis"), ("stbi__", "stb_image"),
        ("stbi_write_", "stb_image_write"), ("stbir_", "stb_image_resize2"), ("stbtt_", "stb_truetype"),
        ("stbrp_", "stb_rect_pack"), ("stb_perlin_", "stb_perlin"), ("cgltf_", "cgltf"), ("par_shapes_", "par_shapes"),
        ("m3d_", "m3d"), ("tinyobj_", "tinyobj_loader_c"), ("Vox_", "vox_loader"), ("jar_xm_", "jar_xm"),
        ("jar_mod_", "jar_mod"), ("qoi_read", "qoi"), ("qoa_", "qoa"), ("sdefl_", "sdefl"), ("sinfl_", "sinfl"),
        ("msf_gif_", "msf_gif"), ("rprand_", "rprand"), ("rl_load_dds", "rl_gputex"), ("nsvg", "nanosvg"),
        ("RGFW_", "RGFW"), ("SDL_Init", "SDL"),
    ];

    public static TheoryData<string> NativeLibraries()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "runtimes"), "*raylib*", SearchOption.AllDirectories))
            data.Add(Path.GetRelativePath(AppContext.BaseDirectory, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(NativeLibraries))]
    public void Every_library_compiled_into_the_shipped_raylib_is_named_in_the_notices(string library)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, library));
        var notices = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "package", "files", "THIRD-PARTY-NOTICES.txt"));
        var missing = Markers.Where(m => Contains(bytes, m.Marker) && !NamedWithItsLicence(notices, m.Library)).Select(m => m.Library).ToList();
        Assert.True(missing.Count == 0, $"{library} holds {string.Join(", ", missing)}, which THIRD-PARTY-NOTICES.txt does not name with a licence");
    }

    [Fact]
    public void The_marker_check_sees_the_libraries_it_looks_for()
    {
        // The Linux library keeps its symbol names: most of the table must be found there, or the markers are stale.
        var linux = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        Assert.True(Markers.Count(m => Contains(linux, m.Marker)) >= 20);
        Assert.False(NamedWithItsLicence("  * nothing here\n", "GLFW"));
    }

    // Named in the list and given a section of its own with the licence text.
    private static bool NamedWithItsLicence(string notices, string library) =>
        notices.Contains($"      - {library} ", StringComparison.Ordinal) && notices.Contains($"\n{library} ", StringComparison.Ordinal);

    private static bool Contains(byte[] haystack, string marker) => haystack.AsSpan().IndexOf(Encoding.ASCII.GetBytes(marker)) >= 0;
}

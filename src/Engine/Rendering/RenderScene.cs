namespace PemoNori.Engine.Rendering;

/// <summary>
/// What the window draws: the cameras, lights, scene lighting and mesh renderers that are enabled on active
/// objects, in the order they became so. Teaches the resource library the mesh kind (<see cref="MeshAsset"/>). Index the lists with a for loop; a foreach over them allocates.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<SceneLighting> _lightings = new();
    private readonly List<MeshRenderer> _renderers = new(256);

    internal RenderScene(EngineContext context)
    {
        context.Resources.RegisterKind(MeshAssetReader.Extension, static (path, file) => MeshAssetReader.Read(file, path));
    }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The first listed camera marked <see cref="Camera.IsMain"/>; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.IsMain) return camera;
            return null;
        }
    }

    /// <summary>The first listed scene lighting; null when there is none.</summary>
    public SceneLighting? Lighting => _lightings.Count > 0 ? _lightings[0] : null;

    /// <summary>Changes whenever a static renderer is listed, unlisted or changes its look; the window rebuilds its static batch then.</summary>
    public int StaticVersion { get; private set; }

    internal void StaticSetChanged() => StaticVersion++;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(DirectionalLight light) => _lights.Add(light);
    internal void Remove(DirectionalLight light) => _lights.Remove(light);
    internal void Add(SceneLighting lighting) => _lightings.Add(lighting);
    internal void Remove(SceneLighting lighting) => _lightings.Remove(lighting);

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.IsStatic) StaticSetChanged();
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer) && renderer.IsStatic) StaticSetChanged();
    }
}

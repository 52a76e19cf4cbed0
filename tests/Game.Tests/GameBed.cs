using PemoNori.Engine;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;
using PemoNori.Game.Core;

namespace PemoNori.Game.Tests;

/// <summary>
/// A fresh engine with the game's components registered and the game's singletons cleared. Over the
/// repository's assets (<see cref="Shipped"/>) or over a temporary folder that the test fills.
/// </summary>
public sealed class GameBed : IDisposable
{
    /// <summary>The assets copied beside the test binaries.</summary>
    public static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    public GameBed(string? assetsRoot = null, IAudioDevice? audio = null)
    {
        GameStatics.ResetForTests();
        Engine = new TestEngine(assetsRoot, audio: audio);
        Ctx.Components.RegisterAssembly(GameAssembly.Assembly);
    }

    public static GameBed Shipped(IAudioDevice? audio = null) => new(ShippedAssets, audio);

    public TestEngine Engine { get; }
    public EngineContext Ctx => Engine.Context;
    public IEnumerable<string> Errors => Engine.Errors;

    /// <summary>Writes a file into the temporary assets folder.</summary>
    public void Write(string relativePath, string text) => Engine.Assets!.Write(relativePath, text);

    /// <summary>
    /// A temporary assets folder with the smallest start-up the game accepts: a scene "Startup" with an
    /// empty UI root "Canvas" and the root object "Root" (<see cref="Facade"/> and an audio source), and a
    /// loading panel "T/Progress". <paramref name="panels"/> are further panel records, JSON objects.
    /// </summary>
    public static GameBed WithStartupKit(string panels = "", string? modelConfig = null, IAudioDevice? audio = null)
    {
        var bed = new GameBed(audio: audio);
        bed.Write("Scenes/Startup.scene.json", StartupScene);
        bed.Write("Scenes/MainScene.scene.json", "{ \"objects\": [ { \"name\": \"main\" } ] }");
        bed.Write("Scenes/Other.scene.json", "{ \"objects\": [ { \"name\": \"other\" } ] }");
        bed.Write("T/Progress.template.json", ProgressTemplate);
        var records = "{ \"UIPanelType\": \"UIProgress\", \"UIPath\": \"T/Progress\" }" + (panels.Length > 0 ? ", " + panels : "");
        bed.Write("Config/UIInfoConfig.json", $"{{ \"Panels\": [ {records} ] }}");
        if (modelConfig is not null) bed.Write("Config/ModelInfoConfig.json", modelConfig);
        return bed;
    }

    private const string StartupScene = """
        { "objects": [
          { "name": "Canvas", "components": [ { "type": "UICanvas" } ] },
          { "name": "Root", "components": [
            { "type": "Facade", "Canvas": { "ref": "Canvas" } },
            { "type": "AudioSource" } ] }
        ] }
        """;

    private const string ProgressTemplate = """
        { "name": "Progress", "children": [
          { "name": "bg", "children": [
            { "name": "Slider", "components": [ { "type": "Slider" } ] },
            { "name": "progress", "components": [ { "type": "TextLabel", "Text": "tip" } ] } ] } ] }
        """;

    /// <summary>Loads the start-up scene as the game's executable does.</summary>
    public void Start(string scene = "Startup")
    {
        if (Ctx.Stage.LoadNow(scene) is null)
            throw new InvalidOperationException($"Scene '{scene}' did not load: {string.Join(" | ", Errors)}");
    }

    /// <summary>
    /// Runs frames as the headless game does: a scene being read in the background is waited for in real
    /// time before each frame, so loads take no game time and timings do not depend on the machine's speed.
    /// </summary>
    public void StepSeconds(float seconds, float dt = 1 / 60f)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Ctx.Stage.WaitForBackgroundReads(TimeSpan.FromSeconds(10));
            Engine.Step(dt);
        }
    }

    public SceneObject? Find(string path) => Ctx.Stage.FindByPath(path);

    public void Dispose()
    {
        Engine.Dispose();
        GameStatics.ResetForTests();
    }
}

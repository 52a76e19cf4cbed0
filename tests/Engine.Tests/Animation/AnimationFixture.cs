/*
 * Builds a character on a bare EngineContext, so that animation tests need no asset files. Clip
 * parses JSON and stores the result by resource path, Controller resolves its states' clips from
 * that store, and Animator attaches the controller to Hero. A clip therefore has to be added
 * before the controller that names it. Step then runs frames, while log messages and the events
 * seen by an EventCounter on Hero are kept for the assertions.
 */
using PemoNori.Engine.Animation;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests.Animation;

/// <summary>A fresh engine with a small character ("Hero" with "Body/Arm") and clips written inline.</summary>
internal sealed class AnimationFixture
{
    /// <summary>
    /// Keyed by resource path such as "Clips/walk"; adding the same name again replaces the earlier
    /// clip.
    /// </summary>
    private readonly Dictionary<string, KeyframeClip> _clips = new();

    public AnimationFixture()
    {
        Context = new EngineContext();
        Context.Log.DeveloperOutput = null;
        // Tests choose long frames on purpose to step over event times.
        Context.Clock.MaxDelta = 10f;
        // Subscribed before Hero is built, so messages logged while building it are kept too.
        Context.Log.MessageLogged += (message, _, kind) => Log.Add((kind, message));
        Hero = new SceneObject(Context, "Hero", null);
        var body = new SceneObject(Context, "Body", null);
        body.Transform.SetParent(Hero.Transform, keepWorld: false);
        Arm = new SceneObject(Context, "Arm", null).Transform;
        Arm.SetParent(body.Transform, keepWorld: false);
    }

    public EngineContext Context { get; }
    public SceneObject Hero { get; }
    public Transform Arm { get; }
    public List<(LogKind Kind, string Message)> Log { get; } = new();

    /// <summary>
    /// Evaluated afresh on each enumeration, so it includes warnings logged after it was first
    /// read.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message);

    /// <summary>Adds a clip under "Clips/<paramref name="name"/>".</summary>
    public KeyframeClip Clip(string name, string json)
    {
        var clip = KeyframeClip.Parse(json, "Clips/" + name);
        _clips[clip.ResourcePath] = clip;
        return clip;
    }

    /// <summary>
    /// A path with no stored clip yields null, which leaves it to the parser to report.
    /// </summary>
    public StateAnimatorController Controller(string json, string path = "Anim/Hero") =>
        StateAnimatorController.Parse(json, path, p => _clips.GetValueOrDefault(p));

    public StateAnimator Animator(StateAnimatorController controller)
    {
        var animator = Hero.Add<StateAnimator>();
        animator.Controller = controller;
        return animator;
    }

    public void Step(int frames = 1, float seconds = 0.1f)
    {
        // The time is per frame, not a total: Step(4) advances 0.4 seconds.
        for (int i = 0; i < frames; i++) Context.Loop.RunFrame(seconds);
    }

    /// <summary>Moves the arm from x = 0 to x = 10 over one second.</summary>
    public const string SlideArm = """
        { "length": 1, "loop": true,
          "tracks": [ { "path": "Body/Arm", "position": [ { "t": 0, "v": [0, 0, 0] }, { "t": 1, "v": [10, 0, 0] } ] } ] }
        """;
}

/// <summary>Counts the animation events it accepts, by name.</summary>
internal sealed class EventCounter : Component, IAnimationEventReceiver
{
    public IReadOnlySet<string> AnimationEvents { get; set; } = new HashSet<string> { "Step", "Land" };
    public List<string> Calls { get; } = new();
    public Action<string>? OnCall { get; set; }

    public void OnAnimationEvent(string name)
    {
        Calls.Add(name);
        // Runs after the call is recorded, so an event still counts when the handler throws.
        OnCall?.Invoke(name);
    }
}

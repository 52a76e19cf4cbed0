using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Animation;

/// <summary>
/// Moves every active animator and clip player on once per frame, in the frame's animation phase (after
/// routines, before late updates), in the order they were created. An exception thrown by one (from an
/// event handler, say) is logged and the others go on. Teaches the resource library two kinds:
/// <see cref="KeyframeClip"/> (".clip.json") and <see cref="StateAnimatorController"/> (".controller.json",
/// whose clips load by their paths as well).
/// </summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _context;
    // Removed entries are nulled and compacted after the pass, so that events may create and destroy players.
    private readonly List<IAnimationDriver?> _drivers = new(64);
    private bool _hasHoles;

    internal AnimationSystem(EngineContext context)
    {
        _context = context;
        var resources = context.Resources;
        resources.RegisterKind(".clip.json", static (path, file) => KeyframeClip.Parse(DataText.ReadJsonText(file, path + ".clip.json"), path));
        resources.RegisterKind(".controller.json", (path, file) =>
            StateAnimatorController.Parse(DataText.ReadJsonText(file, path + ".controller.json"), path, clip => resources.Load<KeyframeClip>(clip)));
    }

    internal void Add(IAnimationDriver driver) => _drivers.Add(driver);

    internal void Remove(IAnimationDriver driver)
    {
        int i = _drivers.IndexOf(driver);
        if (i < 0) return;
        _drivers[i] = null;
        _hasHoles = true;
    }

    internal void Advance()
    {
        float scaled = _context.Clock.Delta, unscaled = _context.Clock.UnscaledDelta;
        int count = _drivers.Count;
        for (int i = 0; i < count; i++)
        {
            var driver = _drivers[i];
            if (driver is null || !driver.IsActiveAndEnabled) continue;
            try
            {
                driver.Advance(scaled, unscaled);
            }
            catch (Exception e)
            {
                _context.Log.Exception(e, driver.ToString());
            }
        }
        if (_hasHoles) Compact();
    }

    private void Compact()
    {
        _drivers.RemoveAll(static d => d is null);
        _hasHoles = false;
    }
}

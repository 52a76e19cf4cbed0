using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// On a character: the fall into the pond sinks it into the water with a splash while the game stands still
/// (real time, the revive prompt is up), and the revive, which puts it back at its start, fades it in there
/// instead of cutting. The level's fall volume calls <see cref="Fall"/>.
/// </summary>
public sealed class FallInWater : Component
{
    public const string SplashTemplate = "Model/Splash";

    private const float SinkDepth = 0.7f;
    private const float SinkSeconds = 0.8f;
    private const float FadeInSeconds = 0.5f;
    private const float WaterTop = 0.14f;
    // How see-through a sunk child is: under water, not gone.
    private const float SunkAlpha = 0.35f;

    private readonly List<(MeshRenderer Renderer, PemoNori.Engine.Color Color)> _looks = new();
    private Vector3 _fallAt;
    private Vector3 _placed;
    private float _sinkTime = -1;
    private float _fadeTime = -1;

    /// <summary>True from the fall until the revive's fade-in is over.</summary>
    public bool InWater => _sinkTime >= 0;

    /// <summary>The character has fallen in: sink from where it stands, and splash.</summary>
    public void Fall()
    {
        if (_sinkTime >= 0) return;
        _fallAt = _placed = Transform.Position;
        _sinkTime = 0;
        _fadeTime = -1;
        // Fallen in again while still fading in: start from the looks it had before the first fall.
        if (_looks.Count > 0) Restore();
        Remember();
        if (Context.Resources.Load<Template>(SplashTemplate) is { } template)
        {
            var splash = Context.Stage.Spawn(template);
            splash.Transform.Position = new Vector3(_fallAt.X, MathF.Max(_fallAt.Y, 0f) + WaterTop, _fallAt.Z);
        }
    }

    protected override void OnUpdate()
    {
        if (_sinkTime >= 0) Sink();
        else if (_fadeTime >= 0) FadeIn();
    }

    private void Sink()
    {
        // Anything but the spot we hold it on means the revive has put the character somewhere else.
        if (Vector3.DistanceSquared(Transform.Position, _placed) > 0.01f || Context.Clock.Scale > 0)
        {
            _sinkTime = -1;
            _fadeTime = 0;
            SetAlpha(0);
            return;
        }
        _sinkTime += Context.Clock.UnscaledDelta;
        float t = MathF.Min(1, _sinkTime / SinkSeconds);
        float eased = 1 - (1 - t) * (1 - t);
        _placed = _fallAt - new Vector3(0, SinkDepth * eased, 0);
        Transform.Position = _placed;
        SetAlpha(1 - (1 - SunkAlpha) * eased);
    }

    private void FadeIn()
    {
        _fadeTime += Context.Clock.UnscaledDelta;
        float t = MathF.Min(1, _fadeTime / FadeInSeconds);
        SetAlpha(t);
        if (t >= 1)
        {
            _fadeTime = -1;
            Restore();
        }
    }

    private void Remember()
    {
        _looks.Clear();
        foreach (var r in Owner.GetAllInTree<MeshRenderer>()) _looks.Add((r, r.Color));
    }

    private void SetAlpha(float alpha)
    {
        foreach (var (r, color) in _looks)
            if (r.Exists()) r.Color = color.WithAlpha(color.A * alpha);
    }

    private void Restore()
    {
        foreach (var (r, color) in _looks)
            if (r.Exists()) r.Color = color;
        _looks.Clear();
    }
}

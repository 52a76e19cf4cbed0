using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Makes a HUD object beat: its scale swells and shrinks about its pivot while the object is active, on real
/// time, so it keeps beating while the level is paused after a fall.
/// </summary>
public sealed class UIPulse : Component
{
    /// <summary>Largest growth, as a fraction of the object's own scale.</summary>
    public float Amount = 0.12f;

    /// <summary>Beats per second.</summary>
    public float Rate = 1.6f;

    private System.Numerics.Vector3 m_BaseScale = System.Numerics.Vector3.One;
    private bool m_HaveBase;

    protected override void OnEnabled()
    {
        if (m_HaveBase) return;
        m_BaseScale = Transform.LocalScale;
        m_HaveBase = true;
    }

    protected override void OnUpdate()
    {
        float phase = (float)(Context.Clock.UnscaledTime * Rate % 1.0);
        // A quick swell and a slower settle, like a heartbeat rather than a wobble.
        float beat = phase < 0.3f ? phase / 0.3f : 1f - (phase - 0.3f) / 0.7f;
        Transform.LocalScale = m_BaseScale * (1f + Amount * beat);
    }

    protected override void OnDisabled()
    {
        if (m_HaveBase && !Owner.IsDestroyed) Transform.LocalScale = m_BaseScale;
    }
}

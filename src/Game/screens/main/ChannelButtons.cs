using PemoNori.Engine.Scenes;
using PemoNori.Game.Host;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// Lets the distribution channel decide whether the menu's customer-service and more-games buttons show: once
/// when the menu starts (the channel kept from an earlier run) and again whenever the host reports one.
/// </summary>
/// <remarks>Both buttons start hidden in the menu's template; the channel only ever shows them.</remarks>
public sealed class ChannelButtons : Component
{
    public SceneObject? KeFu;
    public SceneObject? MoreGame;

    private AndroidTool? m_Tool;

    protected override void OnStart()
    {
        m_Tool = AndroidTool.single;
        m_Tool.VersionChanged += Apply;
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (m_Tool is not null) m_Tool.VersionChanged -= Apply;
    }

    private void Apply() => m_Tool?.UpdateVersion(KeFu, MoreGame);
}

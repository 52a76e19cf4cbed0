using PemoNori.Engine.Scenes;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Main;

/// <summary>Speaks <see cref="Key"/> each time its object comes up on screen (a dialog, a card, a screen).</summary>
public sealed class SaysWhenShown : Component
{
    public string Key = "";

    protected override void OnEnabled()
    {
        if (Key != "") VoiceOver.Speak(Key);
    }
}

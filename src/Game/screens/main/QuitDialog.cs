using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Host;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// The main menu's question before the game ends: "Quit the game?" with No and Yes. Escape on the menu (a
/// gamepad's B or Start) opens it through <see cref="Opener"/>, a button that is never seen; so does the window's
/// close button (<see cref="AskOnMenu"/>). In the dialog Escape means No; the menu's focus moves between its two
/// buttons, No first, so a key pressed twice does not end the game by itself.
/// </summary>
public sealed class QuitDialog : Component
{
    public SceneObject? Dialog;
    public Button? Opener;
    public Button? Yes;
    public Button? No;

    /// <summary>Whether the question is on screen.</summary>
    public bool IsOpen => Dialog.Exists() && Dialog!.ActiveSelf;

    /// <summary>
    /// Asks "Quit the game?" when the main menu is up and says true; false when there is no menu to ask on (the
    /// caller then ends the game as it did before). Asking again while the question is up changes nothing.
    /// </summary>
    public static bool AskOnMenu()
    {
        if (Facade.UIManagerInstance?.GetUIHandle<UI_Main>(UIType.UIMain) is not { } menu || !menu.Exists()) return false;
        if (menu.Owner.Get<QuitDialog>() is not { } dialog || !dialog.Dialog.Exists()) return false;
        dialog.Open();
        return true;
    }

    public const string AskedLog = "Quit the game? asked";

    public void Open()
    {
        if (!Dialog.Exists() || Dialog!.ActiveSelf) return;
        Dialog.SetActive(true);
        Context.Log.Info(AskedLog);
    }

    public void Close() => Dialog?.SetActive(false);

    protected override void OnCreate()
    {
        Dialog?.SetActive(false);
        Opener?.AddClickListener(Open);
        No?.AddClickListener(Close);
        Yes?.AddClickListener(Quit);
    }

    private void Quit()
    {
        Close();
        Context.Log.Info("Quit the game: yes");
        AndroidTool.single.ExitCallBack();
    }
}

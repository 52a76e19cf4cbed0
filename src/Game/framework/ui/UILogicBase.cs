using PemoNori.Game.Core;

namespace PemoNori.Game.Framework.UI;

/// <summary>
/// A panel logic singleton, created on first use and kept for the rest of the run (until the game's
/// test reset point clears it).
/// </summary>
public abstract class UILogicBase<T> : IUILogic where T : UILogicBase<T>, new()
{
    protected static T? mInstance;

    static UILogicBase() => GameStatics.RegisterReset(() => mInstance = null);

    /// <summary>The one instance of <typeparamref name="T"/>, created with its parameterless constructor on the first call.</summary>
    public static T GetInstance() => mInstance ??= new T();
}

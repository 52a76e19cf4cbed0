using PemoNori.Game.Core;

namespace PemoNori.Game.Framework.Model;

/// <summary>A logic singleton of managed scene objects, created on first use and kept for the rest of the run.</summary>
public abstract class ModelLogicBase<T> : IModelLogic where T : ModelLogicBase<T>, new()
{
    protected static T? mInstance;

    static ModelLogicBase() => GameStatics.RegisterReset(() => mInstance = null);

    /// <summary>The one instance of <typeparamref name="T"/>, created with its parameterless constructor on the first call.</summary>
    public static T GetInstance() => mInstance ??= new T();
}

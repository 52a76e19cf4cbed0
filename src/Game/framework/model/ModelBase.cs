using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Framework.Model;

/// <summary>
/// The base of every managed scene object (and of scene components that only want its widget lookup).
/// The scene-object manager adds it to a copy of the object's template, registers it and then calls
/// <see cref="postCreateImpl"/>, where the object attaches itself to the level.
/// </summary>
public class ModelBase : Component
{
    protected ModelManager? mModelManager;
    protected IModelLogic? mModelLogic;
    protected int mId;
    protected ModelType mModelType;

    public void SetType(ModelType type) => mModelType = type;
    public ModelType GetModelType() => mModelType;
    public void SetModelMgr(ModelManager manager) => mModelManager = manager;
    public void SetID(int id) => mId = id;
    public int GetID() => mId;

    /// <summary>Runs once the object exists and is registered with its manager.</summary>
    public virtual void postCreateImpl() { }

    /// <summary>Runs once, when the manager closes the object; destroying the object does not call it.</summary>
    public virtual void postCloseImpl() { }

    public virtual void Refresh() { }

    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on the object at the "/"-separated
    /// <paramref name="path"/> below <paramref name="parent"/> (this object when none is given); the empty
    /// path names that root. Inactive objects are found too. Null, silently, when either is missing.
    /// </summary>
    protected T? getWidget<T>(string path = "", SceneObject? parent = null) where T : class
    {
        var root = parent ?? Owner;
        var found = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        return found?.Owner.Get<T>();
    }

    /// <summary>Shows or hides the object.</summary>
    protected void OnHide(bool isShow) => Owner.SetActive(isShow);
}

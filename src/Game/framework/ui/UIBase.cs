using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Framework.UI;

/// <summary>
/// The base of every panel. The panel manager adds it to a copy of the panel's template, registers it and
/// then calls <see cref="postCreateImpl"/>, where the panel finds its widgets and binds its buttons.
/// </summary>
public class UIBase : Component
{
    public const string MissingObjectMessage = "qvb**************************对象路径不存在！！！";
    public const string MissingComponentMessage = "qvb**************************对象不存在此组件！！！";

    protected UIManager? mUIManager;
    protected IUILogic? mUILogic;
    protected int mUIId;
    protected UIType mUIType;

    public UIType CurUIType => mUIType;

    public UIType GetUIType() => mUIType;
    public void SetUIType(UIType type) => mUIType = type;
    public void SetUIMgr(UIManager manager) => mUIManager = manager;
    public void SetUIID(int id) => mUIId = id;
    public int GetUIID() => mUIId;

    /// <summary>Runs once the panel exists and is registered with its manager.</summary>
    public virtual void postCreateImpl() { }

    /// <summary>
    /// Runs when the panel goes away: from the manager's close and again when its object is destroyed,
    /// so an override must tolerate a second call.
    /// </summary>
    public virtual void postCloseImpl() { }

    public virtual void Refresh() { }

    protected override void OnDestroyed() => postCloseImpl();

    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on the object at the "/"-separated
    /// <paramref name="path"/> below <paramref name="parent"/> (the panel itself when none is given);
    /// the empty path names that root. Inactive objects are found too. A missing object or component is
    /// logged as an error and gives null.
    /// </summary>
    protected T? getWidget<T>(string path = "", SceneObject? parent = null) where T : class
    {
        var root = parent ?? Owner;
        var found = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (found is null)
        {
            Context.Log.Error(MissingObjectMessage + path);
            return null;
        }
        var widget = found.Owner.Get<T>();
        if (widget is null) Context.Log.Error(MissingComponentMessage + (parent is null ? found.Owner.Name : ""));
        return widget;
    }

    /// <summary>Shows or hides the panel's own object.</summary>
    protected void OnHide(bool isShow) => Owner.SetActive(isShow);
}

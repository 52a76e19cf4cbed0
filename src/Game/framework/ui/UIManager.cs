using PemoNori.Engine;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Game.Core;

namespace PemoNori.Game.Framework.UI;

/// <summary>
/// Creates, finds, hides and closes panels: copies the template that the panel configuration names for
/// a <see cref="UIType"/>, places it under the UI root (<see cref="Facade.Canvas"/>) unless the record sets
/// IsOnes, adds the panel component and calls its <see cref="UIBase.postCreateImpl"/>. Panels shown with
/// <see cref="Show{T}"/> are kept one per type; those shown with <see cref="Show_ReUser{T}"/> by a new id each.
/// </summary>
/// <remarks>
/// A registration whose panel object was destroyed other than through <see cref="Close(UIType)"/> (a
/// scene load taking an IsOnes panel with it) is forgotten the next time it is looked up, so the panel
/// can be shown again.
/// </remarks>
public sealed class UIManager
{
    public const string ConfigPath = "Config/UIInfoConfig";
    public const string NotRegisteredMessage = "Error：请注册UI";

    private readonly Dictionary<UIType, UIPanelClass> UIPathDic = new();
    private readonly Dictionary<UIType, UIBase> UIPanelDic = new();
    private readonly Dictionary<int, UIBase> UIReUsePanelDic = new();
    private int mUIID;
    private readonly EngineContext m_Context;

    /// <summary>Reads the panel configuration at once.</summary>
    /// <exception cref="InvalidDataException">The configuration is missing or cannot be read, or a record is null, names an
    /// unknown type, has no template path, or repeats a type; the message names the file and the place.</exception>
    public UIManager()
    {
        m_Context = EngineContext.Current;
        ParsePanelInfo();
    }

    /// <summary>
    /// Reads the templates of the given panels on a worker thread, so that showing one later only copies it.
    /// Types without a record are left to <see cref="Show{T}"/>, which reports them.
    /// </summary>
    public Task ReadAhead(params UIType[] types) =>
        m_Context.Resources.LoadInBackground<Template>(types.Where(UIPathDic.ContainsKey).Select(t => UIPathDic[t].UIPath));

    /// <summary>The panel of the type, created on the first request; later requests return it as it is.</summary>
    public T? Show<T>(UIType type) where T : UIBase, new()
    {
        if (Live(UIPanelDic, type) is { } existing) return As<T>(existing, type.ToString());

        var instance = InstantiatePanel(type, LoadUI(type));
        if (instance is null) return null;
        var panel = instance.Add<T>();
        UIPanelDic[type] = panel;
        panel.SetUIMgr(this);
        panel.SetUIType(type);
        panel.postCreateImpl();
        return panel;
    }

    /// <summary>A new panel of the type under a new id on every call; a failed call still uses up its id.</summary>
    public UIBase? Show_ReUser<T>(UIType type) where T : UIBase, new()
    {
        int id = ++mUIID;
        var instance = InstantiatePanel(type, LoadUI(type));
        if (instance is null) return null;
        var panel = instance.Add<T>();
        UIReUsePanelDic[id] = panel;
        panel.SetUIMgr(this);
        panel.SetUIID(id);
        panel.SetUIType(type);
        panel.postCreateImpl();
        return panel;
    }

    /// <summary>Closes the panel of the type at once; then, in every case, hides the UI root if it has no child left.</summary>
    public void Close(UIType type)
    {
        if (Live(UIPanelDic, type) is { } panel)
        {
            panel.postCloseImpl();
            UIPanelDic.Remove(type);
            panel.Owner.Destroy();
        }
        var root = Facade.Instance.Canvas;
        if (root.ChildCount == 0) root.Owner.SetActive(false);
    }

    /// <summary>Closes the re-usable panel with the id; its object goes at the end of the frame.</summary>
    public void Close(int id)
    {
        if (Live(UIReUsePanelDic, id) is not { } panel) return;
        panel.postCloseImpl();
        UIReUsePanelDic.Remove(id);
        panel.Owner.DestroyAtFrameEnd();
    }

    /// <summary>Shows or hides the panel of the type; a hidden panel stays registered.</summary>
    public void Visable(UIType type, bool isShow) => Live(UIPanelDic, type)?.Owner.SetActive(isShow);

    /// <summary>Shows or hides the re-usable panel with the id.</summary>
    public void Visable(int id, bool isShow) => Live(UIReUsePanelDic, id)?.Owner.SetActive(isShow);

    public T? GetUIHandle<T>(UIType type) where T : UIBase =>
        Live(UIPanelDic, type) is { } panel ? As<T>(panel, type.ToString()) : null;

    public T? GetUIHandleByID<T>(int id) where T : UIBase =>
        Live(UIReUsePanelDic, id) is { } panel ? As<T>(panel, $"id {id}") : null;

    public SceneObject? GetInitObj(UIType type) => Live(UIPanelDic, type)?.Owner;

    private void ParsePanelInfo()
    {
        var text = m_Context.Resources.Load<TextResource>(ConfigPath)
            ?? throw new InvalidDataException($"{ConfigPath}: the panel configuration is missing.");
        ConfigTable.ReadRegistry<UIPanelInfo, UIPanelClass, UIType>(text.Text, ConfigPath, info => info.Panels,
            new RegistryWords("UIPanelType", "UIPath", "panel type"), UIPathDic);
    }

    private Template? LoadUI(UIType type)
    {
        if (!UIPathDic.TryGetValue(type, out var record))
        {
            m_Context.Log.Error(NotRegisteredMessage);
            Facade.ReportBrokenFile($"{ConfigPath}: no record for the panel type {type}.");
            return null;
        }
        // Every configured panel is one of the game's screens: without its template the player would be left
        // on a screen with nothing to press.
        var template = m_Context.Resources.Load<Template>(record.UIPath);
        if (template is null) Facade.ReportBrokenFile(ConfigTable.UnusableTemplate(m_Context.Resources, ConfigPath, record.UIPanelType, record.UIPath));
        return template;
    }

    private SceneObject? InstantiatePanel(UIType type, Template? template)
    {
        if (template is null) return null;
        var instance = m_Context.Stage.Spawn(template);
        if (UIPathDic.TryGetValue(type, out var record) && !record.IsOnes)
        {
            var root = Facade.Instance.Canvas;
            root.Owner.SetActive(true);
            instance.Transform.SetParent(root, keepWorld: false);
        }
        return instance;
    }

    private static UIBase? Live<TKey>(Dictionary<TKey, UIBase> registry, TKey key) where TKey : notnull
    {
        if (!registry.TryGetValue(key, out var panel)) return null;
        if (panel.Exists()) return panel;
        registry.Remove(key);
        return null;
    }

    private T? As<T>(UIBase panel, string key) where T : UIBase
    {
        if (panel is T typed) return typed;
        m_Context.Log.Error($"UIManager: the panel under {key} is a {panel.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}

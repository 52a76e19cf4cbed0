using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Game.Core;

namespace PemoNori.Game.Framework.Model;

/// <summary>
/// Creates, finds, places and closes the managed objects of the 3D scene from the templates that the
/// scene-object configuration names. Objects shown with <see cref="Show{T}"/> are kept one per type (a
/// second show of a live one gives null); those shown with <see cref="Show_ReUser{T}"/> by a new id each.
/// The manager never places an object: objects attach themselves in their <see cref="ModelBase.postCreateImpl"/>.
/// </summary>
/// <remarks>
/// A registration whose object has been destroyed other than through <see cref="Close(ModelType)"/> (the
/// fuse boxes, which go with the level scene) is forgotten when it is next looked up, so a later visit
/// to the level can show them again.
/// </remarks>
public sealed class ModelManager
{
    public const string ConfigPath = "Config/ModelInfoConfig";
    public const string NotRegisteredMessage = "Error：请注册Model";
    public const string ChosenNori = "nori";

    private readonly Dictionary<ModelType, ModelPanelClass> ModelPathDic = new();
    private readonly Dictionary<ModelType, ModelBase> ModelPanelDic = new();
    private readonly Dictionary<int, ModelBase> ModelReUseHandlerDic = new();
    private int mModelID;
    private readonly EngineContext m_Context;
    private bool m_ConfigMissing;

    /// <summary>Reads the configuration at once; a missing one leaves the registry empty.</summary>
    /// <exception cref="InvalidDataException">The configuration cannot be read, or a record is null, names an unknown type,
    /// has no template path, or repeats a type; the message names the file and the place.</exception>
    public ModelManager()
    {
        m_Context = EngineContext.Current;
        ParsePanelInfo();
    }

    /// <summary>
    /// Reads the template of every registered object type on a worker thread (the level's characters and fuse
    /// boxes, with their meshes and animations), so that showing one later only copies it.
    /// </summary>
    public Task ReadAheadAll() =>
        m_Context.Resources.LoadInBackground<Template>(ModelPathDic.Values.Select(r => r.ModelPath).ToList());

    /// <summary>A new object of the type, or null when one is registered and alive already or it cannot be created.</summary>
    public ModelBase? Show<T>(ModelType type) where T : ModelBase, new()
    {
        if (Live(ModelPanelDic, type) is not null) return null;
        var instance = InstantiatePanel(type, LoadModel(type));
        if (instance is null) return null;
        var model = instance.Add<T>();
        model.SetModelMgr(this);
        ModelPanelDic[type] = model;
        model.postCreateImpl();
        return model;
    }

    /// <summary>A new object of the type under a new id on every call; a failed call still uses up its id.</summary>
    public ModelBase? Show_ReUser<T>(ModelType type) where T : ModelBase, new()
    {
        int id = ++mModelID;
        var instance = InstantiatePanel(type, LoadModel(type));
        if (instance is null) return null;
        var model = instance.Add<T>();
        model.SetModelMgr(this);
        model.SetType(type);
        model.SetID(id);
        ModelReUseHandlerDic[id] = model;
        model.postCreateImpl();
        return model;
    }

    /// <summary>Closes the object of the type; its scene object goes at the end of the frame.</summary>
    public void Close(ModelType type)
    {
        if (Live(ModelPanelDic, type) is not { } model) return;
        model.postCloseImpl();
        ModelPanelDic.Remove(type);
        model.Owner.DestroyAtFrameEnd();
    }

    /// <summary>Closes the re-usable object with the id; its scene object goes at the end of the frame.</summary>
    public void Close(int id)
    {
        if (Live(ModelReUseHandlerDic, id) is not { } model) return;
        model.postCloseImpl();
        ModelReUseHandlerDic.Remove(id);
        model.Owner.DestroyAtFrameEnd();
    }

    public void Visable(ModelType type, bool isShow) => Live(ModelPanelDic, type)?.Owner.SetActive(isShow);

    public void Visable(int id, bool isShow) => Live(ModelReUseHandlerDic, id)?.Owner.SetActive(isShow);

    /// <summary>
    /// The object under the type, following the character choice: with "nori" chosen, <see cref="ModelType.Modelpemo"/>
    /// and <see cref="ModelType.Modelnori"/> swap, so Modelpemo always gives the player-controlled character.
    /// </summary>
    public T? GetModelHandle<T>(ModelType type) where T : class
    {
        if ((type == ModelType.Modelpemo || type == ModelType.Modelnori) && Facade.Instance?.CurrentSelPlayerName == ChosenNori)
            type = type == ModelType.Modelpemo ? ModelType.Modelnori : ModelType.Modelpemo;
        return Live(ModelPanelDic, type) is { } model ? As<T>(model, type.ToString()) : null;
    }

    /// <summary>The re-usable object with the id; no role rule.</summary>
    public T? GetModelHandle<T>(int id) where T : class =>
        Live(ModelReUseHandlerDic, id) is { } model ? As<T>(model, $"id {id}") : null;

    public SceneObject? GetModelObj(int id) => Live(ModelReUseHandlerDic, id)?.Owner;

    public SceneObject? GetInitObj(ModelType type) => Live(ModelPanelDic, type)?.Owner;

    /// <summary>Sets the object's world position.</summary>
    public void SetPosition(ModelType type, Vector3 position)
    {
        if (Live(ModelPanelDic, type) is { } model) model.Transform.Position = position;
    }

    /// <summary>Sets the object's position relative to its parent.</summary>
    public void SetLocalPosition(ModelType type, Vector3 position)
    {
        if (Live(ModelPanelDic, type) is { } model) model.Transform.LocalPosition = position;
    }

    /// <summary>Sets the object's world rotation.</summary>
    public void SetRotation(ModelType type, Quaternion rotation)
    {
        if (Live(ModelPanelDic, type) is { } model) model.Transform.Rotation = rotation;
    }

    /// <summary>Puts the object under <paramref name="parent"/> at the parent's origin, aligned with it.</summary>
    public void SetParent(ModelType type, Transform parent)
    {
        if (Live(ModelPanelDic, type) is not { } model) return;
        model.Transform.SetParent(parent, keepWorld: true);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
    }

    private void ParsePanelInfo()
    {
        if (m_Context.Resources.Load<TextResource>(ConfigPath) is not { } text)
        {
            m_ConfigMissing = true;
            return;
        }
        ConfigTable.ReadRegistry<ModelPanelInfo, ModelPanelClass, ModelType>(text.Text, ConfigPath, info => info.Panels,
            new RegistryWords("ModelPanelType", "ModelPath", "object type"), ModelPathDic);
    }

    private Template? LoadModel(ModelType type)
    {
        if (!ModelPathDic.TryGetValue(type, out var record))
        {
            m_Context.Log.Error(NotRegisteredMessage);
            Facade.ReportBrokenFile(m_ConfigMissing
                ? $"{ConfigPath}: the scene-object configuration is missing (no {ConfigPath}.json in the assets), so {type} cannot be made."
                : $"{ConfigPath}: no record for the object type {type}.");
            return null;
        }
        // The characters and the fuse boxes are the level itself: a level without them cannot be played.
        var template = m_Context.Resources.Load<Template>(record.ModelPath);
        if (template is null) Facade.ReportBrokenFile(ConfigTable.UnusableTemplate(m_Context.Resources, ConfigPath, record.ModelPanelType, record.ModelPath));
        return template;
    }

    private SceneObject? InstantiatePanel(ModelType type, Template? template) =>
        template is null ? null : m_Context.Stage.Spawn(template);

    private static ModelBase? Live<TKey>(Dictionary<TKey, ModelBase> registry, TKey key) where TKey : notnull
    {
        if (!registry.TryGetValue(key, out var model)) return null;
        if (model.Exists()) return model;
        registry.Remove(key);
        return null;
    }

    private T? As<T>(ModelBase model, string key) where T : class
    {
        if (model is T typed) return typed;
        m_Context.Log.Error($"ModelManager: the object under {key} is a {model.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}

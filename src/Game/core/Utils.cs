using System.Globalization;
using System.Text.Json.Serialization;
using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Core;

/// <summary>
/// Shared helpers of the screens and the level: resources by path, list filling, button looks, legacy
/// clips, the click sound, cursors, facing, vibration. All run on the main thread in the current engine context.
/// </summary>
public sealed class Utils
{
    public const string AtlasRoot = "UI/Atlas/";
    public const string ClickSoundPath = "Canvas/AudioSource/AudioSourceBtn";
    public const string DefaultCursorPath = "DefaultCursor/Anchor_Cursor/CursorVisual";
    public const string MoveCursorPath = "DefaultCursor/Anchor_Cursor/Move_Cursor";
    public const string MissingImageMessage = "Error: Image 组件为null";

    /// <summary>Called for each shown list item: its 0-based index, its object, the caller's data, and whether it was created by this fill.</summary>
    public delegate void OnItemFunc(int index, SceneObject go, object? data, bool isNew);

    public enum CursorType
    {
        Default = 0,
        Move = 1,
    }

    private static Utils? mUtilsInstance;

    /// <summary>Vertical speed of <see cref="LineMove"/>; its sign flips at the ends and is shared by every moved line.</summary>
    public static float MoveSpeed;

    private static SceneObject? mDefaultCursor;
    private static SceneObject? mMoveCursor;

    static Utils()
    {
        ResetState();
        GameStatics.RegisterReset(ResetState);
    }

    private Utils() { }

    private static EngineContext Ctx => EngineContext.Current;

    private static void ResetState()
    {
        mUtilsInstance = null;
        MoveSpeed = 0.1f;
        mDefaultCursor = null;
        mMoveCursor = null;
    }

    public static Utils GetInstance() => mUtilsInstance ??= new Utils();

    /// <summary>Shows the sprite at "UI/Atlas/" + <paramref name="path"/> in place of the image's own sprite, when there is one.</summary>
    public static void SetImageSprite(string path = "", Image? image = null)
    {
        if (image is null)
        {
            Ctx.Log.Error(MissingImageMessage);
            return;
        }
        if (Ctx.Resources.Load<Sprite>(AtlasRoot + path) is { } sprite) image.OverrideSprite = sprite;
    }

    /// <summary>The UI object last pressed, or null.</summary>
    public static SceneObject? GetCurrenButton() => Ctx.UI.SelectedObject;

    /// <summary>
    /// Shows <paramref name="count"/> items in <paramref name="container"/>: its children first, then copies
    /// of its first child, appended so that a later fill reuses them. Every other child is hidden.
    /// A container without children shows nothing.
    /// </summary>
    public static void fillGrid(Transform? container, int count, OnItemFunc? func, object? data = null)
    {
        if (container is null) return;
        int childCount = container.ChildCount;
        for (int i = 0; i < childCount; i++) container.GetChild(i).Owner.SetActive(false);
        if (childCount == 0 || count < 1) return;

        var template = container.GetChild(0);
        bool hasGrid = container.Owner.Get<GridLayout>() is not null;
        for (int index = 0; index < count; index++)
        {
            bool isNew = index >= childCount;
            var item = isNew ? NewGridItem(container, template, hasGrid) : container.GetChild(index);
            item.Owner.SetActive(true);
            func?.Invoke(index, item.Owner, data, isNew);
        }
    }

    private static Transform NewGridItem(Transform container, Transform template, bool hasGrid)
    {
        var item = Ctx.Stage.Clone(template.Owner).Transform;
        item.SetParent(container, keepWorld: true);
        if (!hasGrid) item.LocalPosition = template.LocalPosition;
        var p = item.LocalPosition;
        item.LocalPosition = new Vector3(p.X, p.Y, 0);
        item.LocalRotation = Quaternion.Identity;
        item.LocalScale = Vector3.One;
        return item;
    }

    /// <summary>
    /// Moves <paramref name="line"/> along world up by <see cref="MoveSpeed"/> per second of game time, turning
    /// round at the local heights of <paramref name="mStarPos"/> (top) and <paramref name="mEndPos"/> (bottom).
    /// </summary>
    public static void LineMove(SceneObject? line, Vector3 mStarPos, Vector3 mEndPos)
    {
        if (line is null || !line.ActiveInHierarchy) return;
        var t = line.Transform;
        t.Position += Vector3.UnitY * MoveSpeed * Ctx.Clock.Delta;
        if (t.LocalPosition.Y >= mStarPos.Y || t.LocalPosition.Y <= mEndPos.Y) MoveSpeed = -MoveSpeed;
    }

    /// <summary>Makes every active button and toggle below <paramref name="parentObj"/> play the click sound.</summary>
    public static void BtnAddAudio(SceneObject? parentObj = null)
    {
        if (parentObj is null) return;
        foreach (var button in parentObj.GetAllInTree<Button>()) button.AddClickListener(OnPlayAudioClick);
        foreach (var toggle in parentObj.GetAllInTree<Toggle>()) toggle.AddValueChangedListener(OnPlayAudioClick);
    }

    public static void OnPlayAudioClick() => PlayAudio(ClickSoundPath);

    public static void OnPlayAudioClick(bool value) => OnPlayAudioClick();

    /// <summary>Plays the audio source on the object at the absolute path, if both exist.</summary>
    public static void PlayAudio(string path) => Ctx.Stage.FindByPath(path)?.Get<AudioSource>()?.Play();

    /// <summary>Stops the audio source on the object at the absolute path, if both exist.</summary>
    public static void StopAudio(string path) => Ctx.Stage.FindByPath(path)?.Get<AudioSource>()?.Stop();

    /// <summary>Shows the move cursor (1) or the default cursor (0); any other value hides both.</summary>
    public static void ChangeCursor(int type)
    {
        if (!mDefaultCursor.Exists()) mDefaultCursor = Ctx.Stage.FindByPath(DefaultCursorPath);
        if (!mMoveCursor.Exists()) mMoveCursor = Ctx.Stage.FindByPath(MoveCursorPath);
        if (mDefaultCursor is null || mMoveCursor is null) return;
        mDefaultCursor.SetActive(false);
        mMoveCursor.SetActive(false);
        if (type == (int)CursorType.Move) mMoveCursor.SetActive(true);
        else if (type == (int)CursorType.Default) mDefaultCursor.SetActive(true);
    }

    /// <summary>The sprite at the resource path, or null.</summary>
    public static Sprite? OnLoadSprite(string path) => Ctx.Resources.Load<Sprite>(path);

    /// <summary>
    /// Plays a legacy clip: speed 0 reverses the last direction (backwards from the end after a forward
    /// play at speed 1, else forwards from the start), 1 plays forwards from the start, and any other
    /// speed is used as given from the clip's end.
    /// </summary>
    public static void PlayAnimation(ClipPlayer animation, string animationName, int speed = 0)
    {
        var state = animation.GetState(animationName);
        if (state is null) return;
        bool fromEnd = speed != 1 && (speed != 0 || state.Speed == 1f);
        state.Speed = speed switch
        {
            0 => state.Speed == 1f ? -1f : 1f,
            _ => speed,
        };
        state.Time = fromEnd ? state.Length : 0f;
        animation.Play(animationName);
    }

    /// <summary>Plays the clip forwards from its start (<paramref name="isSecPlay"/>) or backwards from its end.</summary>
    public static void PlayAnimation(bool isSecPlay, ClipPlayer animation, string animationName)
    {
        if (animation.GetState(animationName) is { } state)
        {
            state.Speed = isSecPlay ? 1f : -1f;
            state.Time = isSecPlay ? 0f : state.Length;
        }
        animation.Play(animationName);
    }

    /// <summary>
    /// Puts the sprite at <paramref name="path"/> on the button's image when it exists, then enables the
    /// button for state 1 and disables it for 0; other states change only the sprite.
    /// </summary>
    public static void SetButtonState(int state, string path, Button btn)
    {
        if (OnLoadSprite(path) is { } sprite && btn.Owner.Get<Image>() is { } image) image.Sprite = sprite;
        if (state == 0 || state == 1) btn.Enabled = state == 1;
    }

    /// <summary>One float per ","-separated piece, in the current culture; a piece that does not parse gives 0.</summary>
    public static List<float> StringToFloatArray(string str)
    {
        var pieces = str.Split(',');
        var list = new List<float>(pieces.Length);
        foreach (var piece in pieces)
            list.Add(float.TryParse(piece, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var v) ? v : 0f);
        return list;
    }

    /// <summary>
    /// Turns the object to look along the direction from <paramref name="target"/> to itself; with
    /// <paramref name="isAxisZ"/> only its turn about the vertical axis is kept. Nothing happens when the
    /// object stands on the target.
    /// </summary>
    public static void LookAtCamera(Transform transform, Vector3 target, bool isAxisZ = false)
    {
        var direction = transform.Position - target;
        if (direction.LengthSquared() < 1e-12f) return;
        var rotation = Transform.LookRotation(direction, Vector3.UnitY);
        if (isAxisZ) rotation = new Quaternion(0f, rotation.Y, 0f, rotation.W);
        transform.Rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> filled from the JSON text resource at <paramref name="path"/>. A missing or
    /// malformed table is logged as an error and gives an empty record, so the screen shows nothing instead of failing.
    /// Holes are mended with an error line each, naming the table and the place: a null list reads as empty, a null
    /// entry of a list is left out, a null text of an entry reads as "". <paramref name="records"/> holds the reader of
    /// <typeparamref name="T"/>: the game's tables are in <see cref="GameRecords"/>, the default.
    /// </summary>
    public static T PaseJsonToString<T>(string path, JsonSerializerContext? records = null) where T : new()
    {
        var text = Ctx.Resources.Load<TextResource>(path);
        if (text is null)
        {
            Ctx.Log.Error($"Utils: the table \"{path}\" is missing.");
            return new T();
        }
        T table;
        try
        {
            table = JsonRecords.Read<T>(text.Text, path, records ?? GameRecords.Default);
        }
        catch (RecordFormatException e)
        {
            Ctx.Log.Error(e.Message);
            return new T();
        }
        TableHoles.Mend(table!, path, Ctx.Log);
        return table;
    }

    /// <summary>
    /// Reads the table at <paramref name="path"/> once on a worker thread and drops it, so that the screen which
    /// reads it with <see cref="PaseJsonToString{T}"/> finds the text loaded and the record's shape known (the first
    /// read of a kind of record costs several milliseconds). A broken table says nothing here: that read reports it.
    /// </summary>
    public static Task ReadTableAhead<T>(string path)
    {
        var resources = Ctx.Resources;
        return Task.Run(() =>
        {
            if (resources.Load<TextResource>(path) is not { } text) return;
            try
            {
                JsonRecords.Read<T>(text.Text, path, GameRecords.Default);
            }
            catch (RecordFormatException)
            {
            }
        });
    }

    /// <summary>Asks the device to vibrate once, only while the vibration setting is exactly "true".</summary>
    public static void Vibrate()
    {
        if (Facade.Instance?.IsZD == Facade.On) Ctx.Device.Vibrate();
    }
}

using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

/// <summary>A context with one canvas at the reference size, helpers to build rectangles, and a pointer to tap with.</summary>
internal sealed class UIFixture
{
    public UIFixture(float width = 1280, float height = 720)
    {
        Ctx = new EngineContext();
        Ctx.Input.ScreenSize = new Vector2(width, height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public EngineContext Ctx { get; }
    public UICanvas Canvas { get; }

    public UICanvas AddCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(Ctx, name, null).Add<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle pinned by its top-left corner to the parent's top-left, at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public UIRect Box(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var obj = new SceneObject(Ctx, name, null);
        obj.Transform.SetParent((parent ?? Canvas).Transform, keepWorld: false);
        var rect = obj.Add<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(w, h);
        rect.Position = new Vector2(x, y);
        return rect;
    }

    public Button ButtonBox(string name, float x, float y, float w, float h, Component? parent = null, List<string>? clicks = null)
    {
        var rect = Box(name, x, y, w, h, parent);
        rect.Owner.Add<Image>();
        var button = rect.Owner.Add<Button>();
        if (clicks is not null) button.AddClickListener(() => clicks.Add(name));
        return button;
    }

    public void Frame(float seconds = 1 / 60f)
    {
        Ctx.Loop.RunFrame(seconds);
        Ctx.Input.EndFrame();
    }

    public void PointerAt(Vector2 at, bool down)
    {
        Ctx.Input.PointerPosition = at;
        Ctx.Input.PointerDown = down;
        Frame();
    }

    /// <summary>Press at <paramref name="at"/> for one frame, release at <paramref name="releaseAt"/> (default the same place).</summary>
    public void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        PointerAt(at, true);
        PointerAt(releaseAt ?? at, false);
    }
}

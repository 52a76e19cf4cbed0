using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// Base of the UI components that live on a rectangle. Creating one gives its object a <see cref="UIRect"/>
/// when it has none (a template that lists its own rectangle keeps that one, since creation hooks run after
/// every component of the template exists).
/// </summary>
public abstract class UIWidget : Component
{
    private UIRect? _rect;

    /// <summary>The rectangle of this widget's object.</summary>
    public UIRect Rect => _rect ??= Owner.Get<UIRect>() ?? Owner.Add<UIRect>();

    /// <summary>The UI service of the widget's context.</summary>
    protected UISystem UI => Context.UI;

    protected internal sealed override void OnCreate()
    {
        Rect.Rescan();
        OnWidgetCreated();
    }

    protected internal sealed override void OnDestroyed()
    {
        if (_rect is { IsDestroyed: false }) _rect.Rescan();
        OnWidgetDestroyed();
    }

    /// <summary>Runs once the widget is attached and its fields are set (its creation hook).</summary>
    protected virtual void OnWidgetCreated() { }

    /// <summary>Runs when the widget is destroyed.</summary>
    protected virtual void OnWidgetDestroyed() { }
}

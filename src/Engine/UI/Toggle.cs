using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it (in a <see cref="ToggleGroup"/> without switch-off, a click on the toggle
/// that is on keeps it on). Value-changed listeners run with the new value, and only when the value changes,
/// however it was set. <see cref="Graphic"/> is shown exactly while the toggle is on.
/// </summary>
public sealed class Toggle : InteractiveWidget
{
    private readonly ListenerList<Action<bool>> _changed = new();
    private bool _isOn;
    private SceneObject? _graphic;

    /// <summary>The state; setting it is <see cref="SetIsOn"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value);
    }

    /// <summary>The object shown while the toggle is on (a check mark); may be null.</summary>
    public SceneObject? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Number of value-changed listeners.</summary>
    public int ValueChangedListenerCount => _changed.Count;

    public void AddValueChangedListener(Action<bool> listener) => _changed.Add(listener);

    public void RemoveValueChangedListener(Action<bool> listener) => _changed.Remove(listener);

    /// <summary>Removes every value-changed listener (all were added at run time).</summary>
    public void RemoveAllValueChangedListeners() => _changed.Clear();

    /// <summary>Sets the state; when it changes, shows or hides the graphic, turns off the others of its group, then runs the listeners.</summary>
    public void SetIsOn(bool value)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value && Group is { } group) group.TurnOthersOff(this);
        _changed.ForEach(this, static (l, self) => self.RunListener(l, self._isOn));
    }

    /// <summary>The group this toggle belongs to: a <see cref="ToggleGroup"/> on its parent object.</summary>
    public ToggleGroup? Group => Owner is null ? null : Transform.Parent?.Owner.Get<ToggleGroup>();

    protected override void OnWidgetCreated() => ShowGraphic();

    internal override void Clicked()
    {
        if (_isOn && Group is { AllowSwitchOff: false }) return;
        SetIsOn(!_isOn);
    }

    private void ShowGraphic()
    {
        if (_graphic is { IsDestroyed: false } g) g.SetActive(_isOn);
    }
}

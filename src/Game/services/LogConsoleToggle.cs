using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Services;

/// <summary>
/// Connects the toggle on its object to the log console: every change of the toggle calls the console's
/// operation for <see cref="Switch"/>, passing the toggle. The console itself never subscribes to its toggles.
/// </summary>
public sealed class LogConsoleToggle : Component
{
    public LoggerManager Console = null!;
    public LogConsoleSwitch Switch;

    /// <summary>For <see cref="LogConsoleSwitch.Show"/>: the panel shown while the toggle is on.</summary>
    public SceneObject? Panel;

    private Toggle _toggle = null!;

    protected override void OnCreate()
    {
        var toggle = Owner.Get<Toggle>();
        if (toggle is null)
        {
            Context.Log.Error($"{Owner.Transform.HierarchyPath}: a log console toggle needs a Toggle on its object.");
            return;
        }
        _toggle = toggle;
        if (Switch == LogConsoleSwitch.Show) Panel?.SetActive(_toggle.IsOn);
        _toggle.AddValueChangedListener(OnChanged);
    }

    private void OnChanged(bool isOn)
    {
        switch (Switch)
        {
            case LogConsoleSwitch.LogEnable:
                Console.OnLogEnableTog(_toggle);
                break;
            case LogConsoleSwitch.OnlyError:
                Console.OnOnlyErrorTog(_toggle);
                break;
            case LogConsoleSwitch.Show:
                Panel?.SetActive(isOn);
                Console.OnLogTogOn(_toggle);
                break;
        }
    }
}

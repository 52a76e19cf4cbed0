/*
 * Spawns the shipped log console template in a test engine and drives it through key and pointer
 * input, as a user would. The constructor resets the game's statics, then registers the game's
 * components before it loads and spawns the template, and a failed load reports the engine's
 * errors. xUnit builds a new instance for each test case, so each starts with its own engine and
 * console.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Services;

/// <summary>The shipped console, driven the way a developer uses it.</summary>
public sealed class LogConsoleTemplateTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TestEngine _engine;
    private readonly SceneObject _console;

    public LogConsoleTemplateTests()
    {
        GameStatics.ResetForTests();
        _engine = new TestEngine(Path.Combine(AppContext.BaseDirectory, "assets"));
        _engine.Context.Components.RegisterAssembly(GameAssembly.Assembly);
        var template = _engine.Context.Resources.Load<Template>("UI/Console/LogConsole");
        Assert.True(template is not null, string.Join(" | ", _engine.Errors));
        _console = _engine.Context.Stage.Spawn(template);
    }

    public void Dispose()
    {
        _engine.Dispose();
        _data.Dispose();
    }

    private SceneObject Panel => _console.Transform.Find("panel")!.Owner;

    /// <summary>
    /// Holds the key down for one step and lets it go after the frame has ended, so the next call
    /// starts from a released key. F1 toggles the panel, so two calls bring it back to where it
    /// was.
    /// </summary>
    private void PressKey(string key)
    {
        _engine.Context.Input.SetKey(key, true);
        _engine.Step();
        _engine.Context.Input.EndFrame();
        _engine.Context.Input.SetKey(key, false);
    }

    [Fact]
    public void Ships_logging_on_with_blocks_of_20_and_its_panel_hidden()
    {
        var logger = _console.Get<LoggerManager>()!;

        Assert.Equal((true, false, 20), (logger.LogEnable, logger.OnlyError, logger.LogCount));
        Assert.True(logger.LogEnableTog.IsOn);
        Assert.False(logger.OnlyErrorTog.IsOn);
        Assert.False(Panel.ActiveSelf);
        Assert.Contains(LoggerManager.StartLine, logger.LogText.Text);
    }

    [Fact]
    public void F1_shows_and_hides_the_panel_and_its_switches_reach_the_store()
    {
        _engine.Step();
        PressKey("F1");
        Assert.True(Panel.ActiveSelf);

        _console.Transform.Find("panel/tog_error")!.Owner.Get<Toggle>()!.IsOn = true;
        Assert.Equal(1, _engine.Store.GetInt(LoggerManager.OnlyErrorKey));

        PressKey("F1");
        Assert.False(Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_corner_badge_is_seen_and_tapped_only_in_developer_mode_and_F1_works_either_way(bool developer)
    {
        // The constructor's console goes first, and the flag is set before the new spawn, so the
        // console under test starts with the flag already in place.
        _console.Destroy();
        DeveloperMode.ShowConsoleBadge = developer;
        var console = _engine.Context.Stage.Spawn(_engine.Context.Resources.Load<Template>("UI/Console/LogConsole")!);
        var panel = console.Transform.Find("panel")!.Owner;
        var badge = console.Transform.Find("btn_show")!.Owner.Get<UIRect>()!;
        _engine.Step();

        Assert.Equal(developer, badge.ScreenRect.Width > 0 && badge.Transform.Find("label")!.Owner.ActiveSelf);
        // One step with the pointer down and one with it up make a tap. Both cases tap the same
        // point, and only developer mode may open the panel.
        _engine.Context.Input.PointerPosition = new System.Numerics.Vector2(10, 710);
        _engine.Context.Input.PointerDown = true;
        _engine.Step();
        _engine.Context.Input.PointerDown = false;
        _engine.Step();
        Assert.Equal(developer, panel.ActiveSelf);

        // In developer mode the tap has left the panel open, so this press closes it and the next
        // one opens it again. Otherwise the single press below opens it.
        if (developer) PressKey("F1");
        PressKey("F1");
        Assert.True(panel.ActiveSelf);
    }
}

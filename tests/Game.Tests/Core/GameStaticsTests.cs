/*
 * Checks that GameStatics.ResetForTests drops the static state that would otherwise leak from one
 * test into the next. Instances are taken and a static value is changed before the reset, then
 * each is compared with what the same access gives afterwards.
 */
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;

namespace PemoNori.Game.Tests.Core;

public class GameStaticsTests
{
    private sealed class PanelLogic : UILogicBase<PanelLogic> { }

    private sealed class ObjectLogic : ModelLogicBase<ObjectLogic> { }

    [Fact]
    public void Logic_singletons_live_until_the_reset_point_which_also_clears_the_root_and_the_helpers()
    {
        using var bed = GameBed.WithStartupKit();
        bed.Start();
        var panel = PanelLogic.GetInstance();
        var model = ObjectLogic.GetInstance();
        Assert.Same(panel, PanelLogic.GetInstance());
        Assert.Same(model, ObjectLogic.GetInstance());
        var utils = Utils.GetInstance();
        // A value other than the default 0.1 is needed here, or the reset of MoveSpeed could not
        // be seen.
        Utils.MoveSpeed = -0.1f;

        GameStatics.ResetForTests();

        Assert.NotSame(panel, PanelLogic.GetInstance());
        Assert.NotSame(model, ObjectLogic.GetInstance());
        Assert.NotSame(utils, Utils.GetInstance());
        Assert.Equal(0.1f, Utils.MoveSpeed);
        Assert.Null(Facade.Instance);
        Assert.Null(Facade.UIManagerInstance);
        Assert.Null(Facade.ModelManagerInstance);
        Assert.Null(Facade.EventManger);
    }
}

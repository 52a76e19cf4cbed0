/*
 * Loads a lesson in a GameBed and checks its cast: how the other child trails the player, and
 * which grown-up LevelCharacters finds. Both tests go through Enter, which chooses child and
 * chapter, loads the scene and hands back the two models. xUnit builds a new instance for each
 * case, so each has its own bed, and Dispose ends it.
 */
using System.Numerics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Lessons;

/// <summary>Who is in a lesson's room: the picked child, and the other one following it without ever being in the way.</summary>
public sealed class RoomCastTests : IDisposable
{
    private const float Dt = 1 / 30f;
    private readonly GameBed _bed = GameBed.Shipped();

    public void Dispose() => _bed.Dispose();

    private (LessonPlayer Player, LessonCompanion? Companion) Enter(int chapter, string who)
    {
        _bed.Start();
        Facade.UIManagerInstance.Close(UIType.UIProgress);
        // Child and chapter are both set before the scene loads; the models are looked up only
        // after the HUD is shown and one frame has run.
        Facade.Instance.CurrentSelPlayerName = who;
        PemoNori.Game.Lessons.Lessons.Choose(chapter);
        _bed.Ctx.Stage.LoadNow(LessonLevel.SceneName);
        Facade.UIManagerInstance.Show<UI_Battle>(UIType.UIBattle);
        _bed.Engine.StepFrames(1, Dt);
        var models = Facade.ModelManagerInstance;
        return (models.GetModelHandle<LessonPlayer>(ModelType.Modelpemo)!, models.GetModelHandle<LessonCompanion>(ModelType.Modelnori));
    }

    /// <summary>
    /// Measured on the ground plane, so a difference in height between the two bodies does not
    /// count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(2, "nori", "Pemo")]
    [InlineData(3, "pemo", "Nori")]
    public void The_other_child_follows_at_a_distance_and_blocks_nothing(int chapter, string who, string other)
    {
        var (player, companion) = Enter(chapter, who);
        Assert.NotNull(companion);
        Assert.Equal(other, companion!.Owner.Name);
        Assert.False(companion.m_CharacterController!.Enabled);

        // The player walks two and a half units along a free line, then stands.
        var start = player.Transform.Position;
        var way = Vector3.Normalize(new Vector3(1, 0, 0.3f));
        float nearest = float.MaxValue;
        for (int i = 0; i < 75; i++)
        {
            // The walk is capped at i = 60: 1.25 units along at i = 30, 2.5 at i = 60, then 15
            // frames standing. The position is set directly, so physics is synced before the frame
            // runs.
            player.Transform.Position = start + way * (2.5f * MathF.Min(1f, i / 60f));
            _bed.Ctx.Physics.SyncTransforms();
            _bed.Engine.StepFrames(1, Dt);
            nearest = MathF.Min(nearest, Flat(player.Transform.Position, companion.Transform.Position));
        }
        // Half a second of standing need not be enough to catch up, so still walking is accepted
        // here; after three more seconds it is not.
        Assert.True(companion.Walking || Flat(player.Transform.Position, companion.Transform.Position) <= LessonCompanion.FollowDistance + 0.05f);
        _bed.StepSeconds(3f, Dt);
        float gap = Flat(player.Transform.Position, companion.Transform.Position);
        Assert.True(gap >= 0.8f && gap <= LessonCompanion.FollowDistance + 0.05f, $"{gap} from the player, at {companion.Transform.Position}, player at {player.Transform.Position}");
        Assert.True(nearest > 0.5f, $"came within {nearest} of the player");
        Assert.False(companion.Walking);
    }

    // The camera fades the grown-up when it looms near the eye; in a room that is Mum, not the yard's Dad.
    [Theory]
    [InlineData(1, "Dad")]
    [InlineData(2, "Mum")]
    [InlineData(3, "Mum")]
    public void The_grown_up_the_camera_fades_is_the_lessons_own(int chapter, string grownUp)
    {
        Enter(chapter, "pemo");
        var body = new PemoNori.Game.Gameplay.LevelCharacters().GrownUp;
        Assert.NotNull(body);
        Assert.Equal(grownUp, body!.Owner.Name);
    }
}

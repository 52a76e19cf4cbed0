using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>Carry a thing somewhere: the hand button picks it up at <see cref="StepInfo.Target"/> and puts it down at <see cref="StepInfo.Place"/>.</summary>
public sealed class Carry : LessonStep
{
    /// <summary>Where a carried thing sits in the player's hands (the carry pose's palms).</summary>
    public static readonly Vector3 HandsAt = new(0.004f, 1.148f, 0.277f);

    private Transform? m_Thing;
    private Transform? m_HomeParent;

    /// <summary>Whether the player holds the thing now.</summary>
    public bool Carrying { get; private set; }

    private Transform? Thing => m_Thing ??= Play.Find(Info.Target);
    private Transform? Place => Play.Find(Info.Place);

    public override Vector3? Goal => Carrying ? Above(Place) : Above(Thing);

    public override bool HandActs => Carrying ? InReach(Place, Info.Reach) : InReach(Thing, Info.Reach);

    public override void Hand()
    {
        if (Thing is not { } thing || Play.Player is not { } player) return;
        if (!Carrying)
        {
            m_HomeParent = thing.Parent;
            thing.SetParent(player.Transform, keepWorld: false);
            thing.LocalPosition = HandsAt;
            thing.LocalRotation = Quaternion.Identity;
            player.Carry(true);
            Carrying = true;
            if (Info.Then.Length > 0) Play.Say(Info.Then);
            return;
        }
        var place = Place!;
        thing.SetParent(m_HomeParent ?? place.Parent, keepWorld: false);
        thing.Position = place.Position;
        thing.Rotation = place.Rotation;
        player.Carry(false);
        Carrying = false;
        if (Info.Done.Length > 0) Play.Say(Info.Done);
        IsDone = true;
    }
}

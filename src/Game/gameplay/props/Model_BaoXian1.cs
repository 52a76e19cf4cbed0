/*
 * Parents the companion's fuse box to the scene manager's transform, then answers a companion
 * entering its volume only by changing that companion's state, leaving the box's own parent and
 * colliders untouched here.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Companion;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>The companion's fuse box: the companion entering its volume, in any state, takes it and carries it.</summary>
public sealed class Model_BaoXian1 : ModelBase, ITriggerReceiver
{
    public static readonly Vector3 PlacePosition = new(-19.7f, -0.94f, 8.5f);

    public override void postCreateImpl()
    {
        Transform.SetParent(ScenesManager.Instance.Transform, keepWorld: true);
        // Set after parenting because the value is local to the new parent, and keepWorld
        // recalculates the local position.
        Transform.LocalPosition = PlacePosition;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsCompanion(other)) return;
        if (other.Owner.Get<Model_Nori>() is { } companion && companion.Exists())
            companion.ChangeState(CharaterState.State_TDX_BX);
    }

    public void OnTriggerLeft(Collider other) { }
}

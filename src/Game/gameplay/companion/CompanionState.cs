using System.Numerics;
using PemoNori.Game.Framework.Fsm;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>
/// A state of the companion's machine, with the open-loop movement the moving states share: one fixed
/// velocity towards a goal, fed to the mover every frame.
/// </summary>
public abstract class CompanionState : FsmState<IRoleState>
{
    protected readonly Model_Nori mModel_Nori;

    protected CompanionState(Model_Nori model) => mModel_Nori = model;

    protected float FrameTime => mModel_Nori.Context.Clock.Delta;

    /// <summary>Normalised (goal − companion) × speed, height difference included; zero when already there.</summary>
    protected Vector3 Heading(Vector3 goal, float speed)
    {
        var offset = goal - mModel_Nori.Transform.Position;
        return offset.LengthSquared() == 0f ? Vector3.Zero : Vector3.Normalize(offset) * speed;
    }

    /// <summary>Turns the companion about the vertical axis to face <paramref name="goal"/>, staying upright.</summary>
    protected void Face(Vector3 goal)
    {
        var transform = mModel_Nori.Transform;
        var position = transform.Position;
        if (goal.X == position.X && goal.Z == position.Z) return;
        transform.LookAt(new Vector3(goal.X, position.Y, goal.Z), Vector3.UnitY);
    }

    /// <summary>The moving step: the mover's simple move with <paramref name="velocity"/> for this frame.</summary>
    protected void MoveStep(Vector3 velocity) => mModel_Nori.m_CharacterController?.Move(velocity);

    protected void SetBool(string name, bool value) => mModel_Nori.m_Animator?.SetBool(name, value);
}

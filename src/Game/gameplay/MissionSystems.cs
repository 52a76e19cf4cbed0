using PemoNori.Engine;
using PemoNori.Game.Core;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// The meeting point of the two task chains: the player's machine moves on from hanging on the lever only
/// when the companion's machine is in the same state. Keeps no state of its own.
/// </summary>
public sealed class MissionSystems
{
    private static MissionSystems? s_Instance;

    static MissionSystems() => GameStatics.RegisterReset(() => s_Instance = null);

    private MissionSystems() { }

    public static MissionSystems Instance => s_Instance ??= new MissionSystems();

    /// <summary>
    /// Logs both current state numbers; when they are equal, runs <paramref name="action"/> and then changes
    /// the player's machine to <paramref name="state"/>. The companion's machine is never changed here.
    /// A character that is missing, or has no machine yet, makes the call do nothing.
    /// </summary>
    public void Task(Model_Pemo? model_Pemo, Model_Nori? model_Nori, byte state, Action? action = null)
    {
        if (model_Pemo?.m_Fsm is not { } pemoFsm || model_Nori?.m_Fsm is not { } noriFsm) return;
        EngineContext.Current.Log.Info($"{pemoFsm.CurStateType}     {noriFsm.CurStateType}");
        if (pemoFsm.CurStateType != noriFsm.CurStateType) return;
        action?.Invoke();
        model_Pemo.ChangeState(state);
    }
}

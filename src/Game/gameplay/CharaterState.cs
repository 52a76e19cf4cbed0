namespace PemoNori.Game.Gameplay;

/// <summary>
/// The state numbers both characters' machines share: each state sits at its number in the list the machine
/// is built from. The player has no state 6.
/// </summary>
public enum CharaterState : byte
{
    State_TDZ = 0,
    Stete_ZHUA = 1,
    State_XG = 2,
    State_TBX = 3,
    State_TDX_BX = 4,
    State_FBX = 5,
    State_AI = 6,
}

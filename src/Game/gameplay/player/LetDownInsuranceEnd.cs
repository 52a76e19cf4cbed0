namespace PemoNori.Game.Gameplay.Player;

/// <summary>State 5, the player's last: it carries the fuse box until the drop-off volume takes it.</summary>
public sealed class LetDownInsuranceEnd : PlayerTaskState
{
}

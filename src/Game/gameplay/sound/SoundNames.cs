/*
 * Paths go unchanged from LevelSounds to the resource loader, so a wrong one just plays no clip.
 */
namespace PemoNori.Game.Gameplay.Sound;

/// <summary>Resource paths of the level's effect clips.</summary>
public static class SoundNames
{
    /// <summary>
    /// FootstepSounds flips its flag before choosing, so Footstep2 sounds first and this one
    /// second.
    /// </summary>
    public const string Footstep1 = "Sounds/footstep_1";
    public const string Footstep2 = "Sounds/footstep_2";
    public const string Lever = "Sounds/lever";
    public const string Pickup = "Sounds/pickup";
    public const string Putdown = "Sounds/putdown";
    public const string Fall = "Sounds/fall";
    public const string Revive = "Sounds/revive";
    public const string TaskDone = "Sounds/task_done";
    public const string Celebrate = "Sounds/celebrate";
    public const string ComeCloser = "Sounds/come_closer";
}

namespace PemoNori.Game.Screens.Battle;

/// <summary>Where the child is in the level, as the guidance sees it: each step has its own goal, prompt and nudge.</summary>
public enum LevelStep
{
    /// <summary>Walk to Dad at the switch box.</summary>
    ReachSwitch,

    /// <summary>At the switch box, facing it: the grab button hangs the player on the lever.</summary>
    PullLever,

    /// <summary>On the lever, until the companion hangs too and the player has let go.</summary>
    Hanging,

    /// <summary>Walk to the new fuse box.</summary>
    FindFuse,

    /// <summary>The grab button picks the fuse box up.</summary>
    PickFuse,

    /// <summary>Carry the fuse box to the glowing ring.</summary>
    CarryToRing,

    /// <summary>The player's box is down; the companion is still carrying its own.</summary>
    WaitForFriend,

    /// <summary>Both fuse boxes are in their places.</summary>
    Complete,
}

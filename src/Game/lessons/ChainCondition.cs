using PemoNori.Game.Gameplay;

namespace PemoNori.Game.Lessons;

/// <summary>What a level's own task chain shows of itself, read as it stands each frame (never a copy of it).</summary>
public interface IChainFacts
{
    /// <summary>The player's machine state (a <see cref="CharaterState"/> number); null without a player.</summary>
    byte? PlayerState { get; }

    /// <summary>Whether the player's current task has its target in reach (the switch box in front of it).</summary>
    bool PlayerInReach { get; }

    /// <summary>Whether the player's character controller is on: false while the player hangs or is moved by its task.</summary>
    bool PlayerCanWalk { get; }

    /// <summary>The companion's machine state; null without a companion.</summary>
    byte? CompanionState { get; }

    /// <summary>The companion's task count; null without a companion.</summary>
    int? CompanionTask { get; }

    /// <summary>Whether the player's fuse box has taken the grab button.</summary>
    bool FuseBoxRegistered { get; }

    /// <summary>Whether the drop-off has taken the player's fuse box.</summary>
    bool DroppedOff { get; }
}

/// <summary>
/// A situation of the task chain, as a lesson's data says it: every member that is set must hold. Machine states
/// are given by their <see cref="CharaterState"/> names; a condition on a character that is not there fails,
/// except <see cref="CompanionTask"/>, which a level without a companion has nobody to wait for.
/// </summary>
public sealed class ChainCondition
{
    /// <summary>The player's machine is in one of these states.</summary>
    public string[]? Player;

    /// <summary>The companion's machine is in one of these states.</summary>
    public string[]? Companion;

    /// <summary>The player's task has (true) or has not (false) its target in reach.</summary>
    public bool? InReach;

    /// <summary>The player can (true) or cannot (false) walk.</summary>
    public bool? CanWalk;

    /// <summary>The player's fuse box has (true) or has not (false) taken the grab button.</summary>
    public bool? FuseBoxRegistered;

    /// <summary>The drop-off has (true) or has not (false) taken the player's fuse box.</summary>
    public bool? DroppedOff;

    /// <summary>The companion's task count is at least this.</summary>
    public int? CompanionTask;

    private int m_PlayerMask = -1, m_CompanionMask = -1;

    /// <summary>Whether the chain stands as this condition says.</summary>
    public bool Holds(IChainFacts chain)
    {
        if (Player is not null && !In(chain.PlayerState, Mask(Player, ref m_PlayerMask))) return false;
        if (Companion is not null && !In(chain.CompanionState, Mask(Companion, ref m_CompanionMask))) return false;
        if (InReach is { } reach && (chain.PlayerState is null || chain.PlayerInReach != reach)) return false;
        if (CanWalk is { } walk && (chain.PlayerState is null || chain.PlayerCanWalk != walk)) return false;
        if (FuseBoxRegistered is { } registered && chain.FuseBoxRegistered != registered) return false;
        if (DroppedOff is { } dropped && chain.DroppedOff != dropped) return false;
        if (CompanionTask is { } task && chain.CompanionTask is { } count && count < task) return false;
        return true;
    }

    /// <summary>The state names this condition gives that no machine has.</summary>
    public IEnumerable<string> UnknownStates() =>
        (Player ?? []).Concat(Companion ?? []).Where(name => !Enum.TryParse<CharaterState>(name, out _) || int.TryParse(name, out _));

    /// <summary>
    /// The step a chain is at: the furthest of <paramref name="steps"/>, in their order, whose condition holds (a step
    /// without one is always reached); the first when none holds; -1 for no steps.
    /// </summary>
    public static int Furthest(IReadOnlyList<StepInfo> steps, IChainFacts chain)
    {
        for (int i = steps.Count - 1; i > 0; i--)
            if (steps[i].Reached?.Holds(chain) != false) return i;
        return steps.Count > 0 ? 0 : -1;
    }

    private static bool In(byte? state, int mask) => state is { } s && s < 32 && (mask & (1 << s)) != 0;

    // The names are read once; a name no machine has matches nothing.
    private static int Mask(string[] names, ref int mask)
    {
        if (mask >= 0) return mask;
        int m = 0;
        foreach (var name in names)
            if (!int.TryParse(name, out _) && Enum.TryParse<CharaterState>(name, out var state)) m |= 1 << (byte)state;
        return mask = m;
    }
}

using System.Numerics;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// How long the child has gone without getting nearer the goal: a reminder is due after a stretch of seconds
/// with no step of real progress (walking round in circles near the goal does not count).
/// </summary>
public sealed class NudgeTimer
{
    private float m_Idle;
    private float m_Closest = float.MaxValue;

    /// <summary>A new goal: the wait starts again and any distance counts as progress.</summary>
    public void Restart()
    {
        m_Idle = 0;
        m_Closest = float.MaxValue;
    }

    /// <summary>The child did something useful: the wait starts again, the closest distance stays.</summary>
    public void Acted() => m_Idle = 0;

    /// <summary>
    /// Counts one frame of <paramref name="delta"/> seconds; true when a reminder is due, after which the wait
    /// starts again. Getting at least <paramref name="progressDistance"/> units nearer the goal (on the ground)
    /// than ever before resets the wait.
    /// </summary>
    public bool Due(Vector3? goal, Vector3? at, float delta, float nudgeSeconds, float progressDistance)
    {
        if (goal is { } g && at is { } p)
        {
            float distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(g.X, g.Z));
            if (distance < m_Closest - progressDistance)
            {
                m_Closest = distance;
                m_Idle = 0;
                return false;
            }
        }
        m_Idle += delta;
        if (m_Idle < nudgeSeconds) return false;
        m_Idle = 0;
        return true;
    }
}

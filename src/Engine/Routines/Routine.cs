namespace PemoNori.Engine.Routines;

/// <summary>
/// Handle of a running routine, from <see cref="Scenes.Component.RunRoutine"/>. A routine may yield a handle
/// to wait until that routine has finished. A handle of a finished routine stays harmless: stopping it does nothing.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    internal RoutineRecord? Record { get; }
    internal int Generation { get; }

    /// <summary>True until the routine has finished or been stopped.</summary>
    public bool IsRunning => Record is { Alive: true } r && r.Generation == Generation;

    public bool Equals(Routine other) => Record == other.Record && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Record, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

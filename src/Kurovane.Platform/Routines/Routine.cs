namespace Kurovane.Platform;

/// <summary>A handle to a started routine; yield it from another routine to wait until it ends.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRecord? Record;
    internal readonly int Generation;

    internal Routine(RoutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    /// <summary>True while the routine has neither finished nor been stopped.</summary>
    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Running;

    /// <summary>A handle that refers to no routine.</summary>
    public static Routine None => default;

    public bool Equals(Routine other) => Record == other.Record && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Routine r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(Record, Generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

using System.Globalization;

namespace PemoNori.Engine.Animation;

/// <summary>What a layer of a <see cref="StateAnimator"/> plays at one moment. Its text form is meant for the log.</summary>
public readonly record struct StateRecord(string Name, int Layer, float NormalizedTime, float Length, float Speed, bool Loop, bool InTransition)
{
    /// <summary>True when the state is named <paramref name="name"/> (exactly).</summary>
    public bool Is(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "layer {0} state \"{1}\" normalized time {2:0.###} length {3:0.###} s speed {4:0.###}{5}{6}",
        Layer, Name, NormalizedTime, Length, Speed, Loop ? " looping" : "", InTransition ? " blending in" : "");
}

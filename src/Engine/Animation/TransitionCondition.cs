namespace PemoNori.Engine.Animation;

/// <summary>Holds when the parameter at <see cref="Parameter"/> has the value <see cref="Expected"/> (a trigger: is set).</summary>
public sealed record TransitionCondition(int Parameter, AnimatorParameterKind Kind, bool Expected);

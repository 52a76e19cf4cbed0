namespace PemoNori.Engine.Animation;

/// <summary>A named parameter of a controller, with the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, bool Default);

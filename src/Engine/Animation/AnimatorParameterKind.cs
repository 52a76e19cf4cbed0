namespace PemoNori.Engine.Animation;

/// <summary>A bool keeps its value; a trigger is a flag that the transition which uses it clears.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Trigger,
}

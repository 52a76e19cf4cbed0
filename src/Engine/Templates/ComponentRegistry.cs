namespace PemoNori.Engine.Templates;

/// <summary>Component kinds that template and scene files may name. (Skeleton.)</summary>
public sealed class ComponentRegistry
{
}

using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>Runs the creation hooks of a freshly copied tree; a hook that throws is logged and the others still run.</summary>
internal static class CreationHooks
{
    public static void Run(EngineContext context, IEnumerable<Component> components)
    {
        foreach (var component in components)
        {
            if (component.Destroyed || component.Owner.IsDestroyed) continue;
            try
            {
                component.Owner.RunCreate(component);
            }
            catch (Exception e)
            {
                context.Log.Exception(e, component.ToString());
            }
        }
    }
}

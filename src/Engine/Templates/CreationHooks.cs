using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>Runs the creation hooks of a freshly copied tree; a hook that throws is logged and the others still run.</summary>
internal static class CreationHooks
{
    public static void Run(EngineContext context, Component component)
    {
        if (component.Destroyed || component.Owner.IsDestroyed) return;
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

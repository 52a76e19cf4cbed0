using System.Reflection;
using System.Runtime.CompilerServices;
using PemoNori.Engine.Templates;

namespace PemoNori.Desktop;

/// <summary>
/// Compiles the game's own methods on a background thread while the first screens show, so that the frame in
/// which a new screen's code first runs (its objects made, its components started, its first update) does not
/// also pay for compiling that code: in a plain build the runtime compiles every method on its first call,
/// and a scene change calls hundreds of them in one frame (10 to 30 ms of a 60 ms frame here). Packages are
/// precompiled already; there the methods are found compiled and this costs little.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>, in order, on one low-priority thread.</summary>
    public static Thread Start(params Assembly[] assemblies) => InBackground("Code warm-up", () =>
    {
        try
        {
            Run(assemblies);
        }
        catch (PlatformNotSupportedException)
        {
            // A native build, compiled ahead as a whole: nothing is left to compile, and no method body to look at.
        }
    });

    /// <summary>
    /// Builds, on a low-priority thread, the member tables through which data files set the members of every component
    /// <paramref name="components"/> knows (their accessors are written at compile time; finding them takes reflection).
    /// </summary>
    public static Thread PrepareAccessors(ComponentRegistry components) => InBackground("Accessor warm-up", () => components.PrepareAccessors());

    private static Thread InBackground(string name, Action work)
    {
        var thread = new Thread(new ThreadStart(work)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the methods of <paramref name="assemblies"/>; the number of methods compiled.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // Shared generic code needs its type arguments; those instantiations compile when first used.
                // Following the calls into them (lists of our own structs and the like) was tried: it kept
                // 5 MB more for no frame measurably shorter.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) count += Prepare(method);
                foreach (var ctor in type.GetConstructors(Declared)) count += Prepare(ctor);
            }
        return count;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead (an odd signature) simply compiles on its first call.
            return 0;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }
}

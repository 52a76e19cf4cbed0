using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using PemoNori.Engine.Templates;

namespace PemoNori.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread while the window opens and the loading screen shows,
/// so that the first menu, story page and level do not compile hundreds of methods inside one frame (a
/// build without precompiled code spent 20 to 30 ms of a scene change's worst frame in the compiler).
/// </summary>
/// <remarks>
/// Best effort: methods of generic types and generic methods are left to their first call, and a method that
/// cannot be prepared is skipped. The main thread never waits for it; a method it needs before the thread got
/// there is compiled by whichever asks first, and the other waits for that one compile.
/// </remarks>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts the thread. Once the methods are done it compiles the data files' member accessors of the components
    /// <paramref name="components"/> gives (it asks until the engine exists, for at most 5 s). <paramref name="report"/>
    /// gets one line at the end: how many methods and members were prepared in how long, or why it stopped.
    /// </summary>
    public static Thread Start(Func<ComponentRegistry?> components, Action<string>? report = null)
    {
        var thread = new Thread(() => Run(components, report))
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>The assemblies warmed, in order: what the first frames run, then the screens' code.</summary>
    public static IReadOnlyList<Assembly> Assemblies() =>
    [
        typeof(PemoNori.Engine.EngineContext).Assembly,
        typeof(CodeWarmup).Assembly,
        PemoNori.Game.GameAssembly.Assembly,
        typeof(Raylib_cs.Raylib).Assembly,
    ];

    private static void Run(Func<ComponentRegistry?> components, Action<string>? report)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            int prepared = 0;
            var instantiations = new HashSet<Type>();
            foreach (var assembly in Assemblies())
                foreach (var type in TypesOf(assembly))
                {
                    prepared += PrepareAll(type);
                    CollectInstantiations(type, instantiations);
                }
            // Collections of the game's own structs and enums (lists of vectors, tables keyed by an enum) have no
            // precompiled code in the framework: their methods are compiled for each such use.
            foreach (var type in instantiations) prepared += PrepareAll(type);
            var registry = components();
            for (int i = 0; registry is null && i < 500; i++)
            {
                Thread.Sleep(10);
                registry = components();
            }
            int members = registry?.PrepareAccessors() ?? 0;
            report?.Invoke($"Code warm-up: {prepared} methods and {members} data members prepared in {watch.ElapsedMilliseconds} ms");
        }
        catch (Exception e)
        {
            // Only an optimisation: whatever it did not reach is compiled on first use, as without it.
            report?.Invoke($"Code warm-up stopped after {watch.ElapsedMilliseconds} ms: {e.GetType().Name}: {e.Message}");
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Warming only: a member trimmed away needs no compiling.")]
    private static void CollectInstantiations(Type type, HashSet<Type> found)
    {
        if (type.ContainsGenericParameters) return;
        try
        {
            foreach (var field in type.GetFields(Declared)) Note(field.FieldType, found);
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.ContainsGenericParameters) continue;
                Note(method.ReturnType, found);
                foreach (var p in method.GetParameters()) Note(p.ParameterType, found);
                if (method.GetMethodBody() is { } body)
                    foreach (var local in body.LocalVariables) Note(local.LocalType, found);
            }
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or BadImageFormatException)
        {
            // A member whose type cannot be loaded is left to its first use.
        }
    }

    private static void Note(Type type, HashSet<Type> found)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var args = type.GetGenericArguments();
        bool valueArgument = false;
        foreach (var arg in args)
        {
            valueArgument |= arg.IsValueType;
            Note(arg, found);
        }
        // Instantiations over classes share one precompiled body; only those over value types need their own.
        if (valueArgument && !type.IsByRefLike) found.Add(type);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Warming only: a type trimmed away needs no compiling.")]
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

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Warming only: a method trimmed away needs no compiling.")]
    private static int PrepareAll(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle)) prepared++;
        foreach (var ctor in type.GetConstructors(Declared))
            if (!ctor.IsStatic && Prepare(ctor.MethodHandle)) prepared++;
        return prepared;
    }

    private static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            return false;
        }
    }
}

using System.Reflection;
using System.Reflection.Emit;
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
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles, on a low-priority thread, the accessors through which data files set the members of every component
    /// <paramref name="components"/> knows: each is compiled code of its own, made on its first call.
    /// </summary>
    public static Thread PrepareAccessors(ComponentRegistry components)
    {
        var thread = new Thread(() => components.PrepareAccessors())
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Accessor warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles the methods of <paramref name="assemblies"/>, then the generic code they call with their own types
    /// (a list of key pairs, a dictionary of voices), which exists only once a caller names it; the number of
    /// methods compiled.
    /// </summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        int count = 0;
        var own = new List<MethodBase>();
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // Shared generic code needs its type arguments; its callers name them (below).
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) own.Add(method);
                foreach (var ctor in type.GetConstructors(Declared)) own.Add(ctor);
            }
        foreach (var method in own) count += Prepare(method);
        var seen = new HashSet<MethodBase>();
        foreach (var method in own) count += PrepareGenericCallees(method, seen, depth: 0);
        return count;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return 0;
        try
        {
            var type = method.DeclaringType;
            var instantiation = type is { IsConstructedGenericType: true } ? type.GetGenericArguments().Select(t => t.TypeHandle).ToArray() : null;
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return 1;
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead (an odd signature) simply compiles on its first call.
            return 0;
        }
    }

    /// <summary>Compiles the closed generic methods that <paramref name="caller"/> calls, and theirs, a few calls deep.</summary>
    private static int PrepareGenericCallees(MethodBase caller, HashSet<MethodBase> seen, int depth)
    {
        if (depth > 3 || caller.ContainsGenericParameters) return 0;
        byte[]? il;
        try
        {
            il = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception)
        {
            return 0;
        }
        if (il is null) return 0;
        var typeArgs = caller.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = caller is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
        int count = 0;
        foreach (var (token, constrainedTo) in MethodTokens(il))
        {
            MethodBase? callee;
            try
            {
                callee = caller.Module.ResolveMethod(token, typeArgs, methodArgs);
                // "foreach" over a list of structs disposes its enumerator through IDisposable: the struct's own method runs.
                if (callee is MethodInfo declared && constrainedTo != 0)
                    callee = Implementation(caller.Module.ResolveType(constrainedTo, typeArgs, methodArgs), declared) ?? callee;
            }
            catch (Exception)
            {
                continue;
            }
            if (callee is null || callee.ContainsGenericParameters) continue;
            bool generic = callee.DeclaringType is { IsConstructedGenericType: true } || callee is MethodInfo { IsGenericMethod: true };
            if (!generic || !seen.Add(callee)) continue;
            count += Prepare(callee) + PrepareGenericCallees(callee, seen, depth + 1);
            // A generic type's static constructor runs on its first use without any caller naming it.
            if (callee.DeclaringType?.TypeInitializer is { } init && seen.Add(init)) count += Prepare(init) + PrepareGenericCallees(init, seen, depth + 1);
        }
        return count;
    }

    /// <summary>The method of <paramref name="type"/> that a call of <paramref name="declared"/> constrained to it runs, or null.</summary>
    private static MethodInfo? Implementation(Type type, MethodInfo declared)
    {
        if (type.IsInterface || declared.DeclaringType is not { } owner) return null;
        if (owner.IsInterface)
        {
            if (!owner.IsAssignableFrom(type)) return null;
            var map = type.GetInterfaceMap(owner);
            int i = Array.IndexOf(map.InterfaceMethods, declared);
            return i < 0 ? null : map.TargetMethods[i];
        }
        var found = type.GetMethod(declared.Name, BindingFlags.Public | BindingFlags.Instance, declared.GetParameters().Select(p => p.ParameterType).ToArray());
        return found?.DeclaringType == type ? found : null;
    }

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static JitWarmup()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>
    /// The method tokens that the instructions of <paramref name="il"/> call, construct or take the address of, each
    /// with the type token of a "constrained." prefix before it (0 when there is none).
    /// </summary>
    private static List<(int Method, int ConstrainedTo)> MethodTokens(byte[] il)
    {
        var tokens = new List<(int, int)>();
        int i = 0, constrainedTo = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xFE && i + 1 < il.Length ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            if (i + 4 > il.Length) break;
            if (op == OpCodes.Constrained) constrainedTo = BitConverter.ToInt32(il, i);
            else if (op.OperandType == OperandType.InlineMethod)
            {
                tokens.Add((BitConverter.ToInt32(il, i), constrainedTo));
                constrainedTo = 0;
            }
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
        return tokens;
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

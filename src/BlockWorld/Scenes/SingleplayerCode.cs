using System.Reflection;
using System.Runtime.CompilerServices;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// Compiles the code "Singleplayer" runs on worker threads while the title shows, once per
/// process: the block world's, the engine's, the window's and the physics library's. The
/// world's first frame otherwise waits for the compiler at every method it calls the first time.
/// Other libraries are left out: the title has run what it needs of them, and the painting library
/// alone is larger than all of these.
/// Methods of generic types and generic methods are compiled as they are first called.
/// </summary>
public static class SingleplayerCode
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                          | BindingFlags.Instance | BindingFlags.Static;

    private const string PhysicsLibrary = "Jitter2";

    private static readonly Lock Guard = new();
    private static Task? _compiling;

    /// <summary>Starts compiling in the background, once per process; <paramref name="window"/> is the render host's assembly, or null.</summary>
    public static void StartCompiling(Assembly? window)
    {
        lock (Guard) _compiling ??= Task.Run(() => CompileAll(window));
    }

    private static void CompileAll(Assembly? window)
    {
        try
        {
            // half the cores, so the title's own frames and its chunk warm-up keep going meanwhile
            Parallel.ForEach(TypesOf(window), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, Compile);
        }
        catch (Exception e)
        {
            // what is left is compiled at its first call, as always
            Log.Warning($"Compiling the world's code in advance failed: {e.GetBaseException().Message}");
        }
    }

    private static List<Type> TypesOf(Assembly? window)
    {
        var assemblies = new HashSet<Assembly> { typeof(SingleplayerScene).Assembly, typeof(Component).Assembly };
        if (window != null) assemblies.Add(window);
        foreach (var assembly in assemblies.ToArray())
            foreach (var name in assembly.GetReferencedAssemblies())
                if (IsCompiledAhead(name)) assemblies.Add(Assembly.Load(name));
        var types = new List<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (!type.ContainsGenericParameters) types.Add(type);
        return types;
    }

    private static bool IsCompiledAhead(AssemblyName name) => name.Name is { } n && (n.StartsWith("Quarry", StringComparison.Ordinal) || n == PhysicsLibrary);

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared)) Compile(method);
        foreach (var constructor in type.GetConstructors(Declared)) Compile(constructor);
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        try
        {
            if (method.GetMethodBody() == null) return;
            // asked for its entry point first, a method that implements an interface (an
            // enumerator's MoveNext, a lookup's Get...) is compiled too; otherwise preparing it is
            // left to its first call
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // what cannot be compiled ahead (native entry points and such) is compiled at its first call, as always
        }
    }
}

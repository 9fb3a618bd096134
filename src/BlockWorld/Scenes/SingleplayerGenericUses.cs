using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Quarry.BlockWorld;

/// <summary>
/// The instantiations of generic code that some types' methods call and that the runtime compiles
/// at their first call, and those that these call in turn: a dictionary's lookup over cell
/// positions and the search it calls, a list's methods over value-type records, an empty array of
/// particles. Instantiations
/// that share the code compiled for reference types are left out, and so are those of the runtime's
/// library over its own types, which it brings compiled. Calls through interfaces and virtual
/// methods are not followed.
/// </summary>
internal sealed class GenericUses
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
                                          | BindingFlags.Instance | BindingFlags.Static;

    // the calls of the instantiations our code calls are followed this far: further in, there are
    // many more and few of them are reached
    private const int FollowedCalls = 1;

    private static readonly Assembly RuntimeLibrary = typeof(object).Assembly;
    private static readonly OperandType?[] OneByte = new OperandType?[256], TwoByte = new OperandType?[256];

    private readonly ConcurrentDictionary<MethodBase, byte> _methods = new();
    private readonly ConcurrentQueue<(MethodBase method, int depth)> _toScan = new();

    static GenericUses()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1) OneByte[value] = code.OperandType;
            else TwoByte[value & 0xFF] = code.OperandType;
        }
    }

    public ICollection<MethodBase> methods => _methods.Keys;

    /// <summary>What the methods of <paramref name="type"/> call; thread-safe.</summary>
    public void Find(Type type)
    {
        foreach (var method in type.GetMethods(Declared)) Scan(method, 0);
        foreach (var constructor in type.GetConstructors(Declared)) Scan(constructor, 0);
    }

    /// <summary>What the instantiations found call, and so on, on this thread.</summary>
    public void FollowCalls()
    {
        while (_toScan.TryDequeue(out var next))
            if (next.depth < FollowedCalls) Scan(next.method, next.depth + 1);
    }

    /// <summary>The instantiation <see cref="System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(RuntimeMethodHandle, RuntimeTypeHandle[])"/> takes for <paramref name="method"/>: its type's arguments, then its own; null for none.</summary>
    public static RuntimeTypeHandle[]? Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsConstructedGenericType: true } type ? type.GenericTypeArguments : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        if (typeArguments.Length + methodArguments.Length == 0) return null;
        return [.. typeArguments.Select(a => a.TypeHandle), .. methodArguments.Select(a => a.TypeHandle)];
    }

    // the methods the body makes objects of, calls or takes delegates of
    private void Scan(MethodBase method, int depth)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception)
        {
            return;
        }
        if (il == null) return;
        for (var at = 0; at < il.Length;)
        {
            var operand = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (operand == null) return;
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length) Add(method, BitConverter.ToInt32(il, at), depth);
            at += OperandSize(operand.Value, il, at);
        }
    }

    private void Add(MethodBase caller, int token, int depth)
    {
        MethodBase called;
        try
        {
            var typeArguments = caller.DeclaringType is { IsConstructedGenericType: true } type ? type.GenericTypeArguments : null;
            called = caller.Module.ResolveMethod(token, typeArguments, caller.IsGenericMethod ? caller.GetGenericArguments() : null)!;
        }
        catch (Exception)
        {
            return;
        }
        if (called.ContainsGenericParameters || called.IsAbstract) return;
        var generic = called.DeclaringType is { IsConstructedGenericType: true } declaring && CompiledOnUse(declaring)
                      || called.IsGenericMethod && called.GetGenericArguments().Any(CompiledOnUse);
        if (generic && _methods.TryAdd(called, 0)) _toScan.Enqueue((called, depth));
    }

    /// <summary>
    /// Whether code over <paramref name="type"/> is compiled for it alone: it is or holds a value
    /// type of ours or a tuple of more than numbers, or it is a generic type of ours over a value type.
    /// </summary>
    private static bool CompiledOnUse(Type type)
    {
        if (!type.IsConstructedGenericType) return type.IsValueType && type.Assembly != RuntimeLibrary;
        var arguments = type.GenericTypeArguments;
        if (type.Assembly != RuntimeLibrary && arguments.Any(a => a.IsValueType)) return true;
        if (type.IsValueType && !arguments.All(a => a.IsPrimitive)) return true;
        return arguments.Any(CompiledOnUse);
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}

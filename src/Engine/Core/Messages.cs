/*
 * Finds a component's methods by name through reflection and calls the first one that fits. Send
 * and Invoke both take their candidates from Lookup, which caches them by type and name, and run
 * the chosen one through Call, which reports what it throws to GameLoop.
 */
using System.Reflection;

namespace Quarry.Engine;

/// <summary>Calls methods by name, as SendMessage and delayed calls do; silent when there is no such method.</summary>
internal static class Messages
{
    /// <summary>
    /// Empty results are stored too, so a name without a method is searched for once per type.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(Component target, string methodName, object? argument)
    {
        if (target._destroyed) return;
        foreach (var method in Lookup(target.GetType(), methodName))
        {
            var parameters = method.GetParameters();
            // A method without parameters accepts any message; the argument is dropped.
            if (parameters.Length == 0)
            {
                Call(target, method, null);
                return;
            }
            // Null fits only a parameter that is not a value type. A boxed int fits int or object
            // but not float, as no conversion is tried.
            if (parameters.Length == 1 && (argument == null ? !parameters[0].ParameterType.IsValueType : parameters[0].ParameterType.IsInstanceOfType(argument)))
            {
                Call(target, method, [argument]);
                return;
            }
        }
    }

    /// <summary>
    /// Unlike Send, logs a warning when nothing matches.
    /// </summary>
    public static void Invoke(Component target, string methodName)
    {
        foreach (var method in Lookup(target.GetType(), methodName))
        {
            if (method.GetParameters().Length != 0) continue;
            Call(target, method, null);
            return;
        }
        Log.Warning($"Trying to invoke method {target.GetType().Name}.{methodName} couldn't be called.");
    }

    private static MethodInfo[] Lookup(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var methods)) return methods;
        var found = new List<MethodInfo>();
        // Walking up the bases one type at a time also finds their private methods, which a single
        // query on the derived type would omit. Derived methods come first and so win.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1) found.Add(m);
        }
        methods = found.ToArray();
        Cache[(type, name)] = methods;
        return methods;
    }

    private static void Call(Component target, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the method throws; the inner exception is reported, as for a
            // hook called directly.
            GameLoop.ReportException(e.InnerException, target);
        }
    }
}

/*
 * Builds, by reflection and expression trees, the delegates that create an object of a given type
 * and carry its configured fields over from a source. Of hands out the plan for a type, Create
 * makes the blank object and Copy fills it, calling back into the CopyContext for values that must
 * be remapped, cloned or postponed. Counterparts are found through the context's map, so objects
 * must be registered there before Copy runs. Collections take a separate route, through copiers
 * cached by runtime type. Both caches are static and unlocked, so copying belongs on one thread at
 * a time.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quarry.Engine;

/// <summary>
/// How to make and fill a copy of one type, compiled once per type: a constructor call and one
/// assignment per configured field, so a copy costs about what hand-written code would.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly Dictionary<Type, CopyPlan> Plans = new();
    private static readonly Dictionary<Type, Func<object, object>> CollectionCopiers = new();

    private static readonly MethodInfo RemapMethod = Method(nameof(CopyContext.Remap));
    private static readonly MethodInfo CopyArrayMethod = Method(nameof(CopyContext.CopyArray));
    private static readonly MethodInfo CopyListMethod = Method(nameof(CopyContext.CopyList));
    private static readonly MethodInfo CopyCollectionMethod = Method(nameof(CopyContext.CopyCollection));
    private static readonly MethodInfo CopyValueClassMethod = Method(nameof(CopyContext.CopyValueClass));
    private static readonly MethodInfo QueueEventMethod = Method(nameof(CopyContext.QueueEvent));
    private static readonly MethodInfo QueueDelegateMethod = Method(nameof(CopyContext.QueueDelegate));
    private static readonly MethodInfo SetValueMethod = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;

    private readonly Func<object> _create;
    private readonly Action<object, object, CopyContext> _copy;

    /// <summary>
    /// Neither builder calls Of, so a type with fields of its own type does not recurse here. Of
    /// stores the plan only after this returns; if it throws, nothing is cached.
    /// </summary>
    private CopyPlan(Type type)
    {
        _create = MakeConstructor(type);
        _copy = MakeCopier(type);
    }

    public object Create() => _create();

    /// <summary>
    /// Both objects must be of the plan's type, or the generated casts throw. Listeners are only
    /// queued by this call; they arrive when CopyConfiguration works through its queues.
    /// </summary>
    public void Copy(object source, object copy, CopyContext context) => _copy(source, copy, context);

    public static CopyPlan Of(Type type)
    {
        if (Plans.TryGetValue(type, out var plan)) return plan;
        plan = new CopyPlan(type);
        Plans[type] = plan;
        return plan;
    }

    /// <summary>A new collection of the same type holding the same elements, with the same comparer where it has one.</summary>
    public static object CopyCollection(object collection)
    {
        var type = collection.GetType();
        if (!CollectionCopiers.TryGetValue(type, out var copier))
        {
            copier = MakeCollectionCopier(type);
            CollectionCopiers[type] = copier;
        }
        return copier(collection);
    }

    private static Func<object, object> MakeCollectionCopier(Type type)
    {
        var ctor = CopyConstructor(type) ?? throw new InvalidOperationException($"{type} cannot be copied");
        var source = Expression.Parameter(typeof(object));
        // Taken from the constructor, not from the interface that led to it, since the parameter
        // may be a wider type.
        var elements = ctor.GetParameters()[0].ParameterType;
        // For a stack with 1, 2, 3 pushed, enumeration gives 3, 2, 1; reversing restores 1, 2, 3,
        // and pushing in that order leaves 3 on top again.
        Expression items = Expression.Convert(source, elements);
        // a stack enumerates from the top, and would come out upside down
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Stack<>))
            items = Expression.Call(typeof(Enumerable), nameof(Enumerable.Reverse), [elements.GetGenericArguments()[0]], items);
        // Without its comparer, a dictionary built to ignore case would look keys up
        // case-sensitively in the copy. Types lacking the property or a matching two-argument
        // constructor use the plain copy constructor.
        var comparer = type.GetProperty("Comparer");
        var withComparer = comparer == null ? null : type.GetConstructor([elements, comparer.PropertyType]);
        var made = withComparer != null
            ? Expression.New(withComparer, items, Expression.Property(Expression.Convert(source, type), comparer!))
            : Expression.New(ctor, items);
        return Expression.Lambda<Func<object, object>>(made, source).Compile();
    }

    /// <summary>Public fields and [SerializeField] ones, unless [NonSerialized]; event fields of any kind.</summary>
    internal static bool IsConfigured(FieldInfo field) =>
        !field.IsStatic
        && (typeof(EngineEvent).IsAssignableFrom(field.FieldType)
            || ((field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), false)) && !field.IsDefined(typeof(NonSerializedAttribute), false)));

    private static Func<object> MakeConstructor(Type type)
    {
        // Without a public parameterless constructor the object is allocated with no constructor
        // or field initialiser run, so fields start at zero or null until Copy fills them.
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) == null)
            return () => RuntimeHelpers.GetUninitializedObject(type);
        return Expression.Lambda<Func<object>>(Expression.New(type)).Compile();
    }

    private static Action<object, object, CopyContext> MakeCopier(Type type)
    {
        var sourceArg = Expression.Parameter(typeof(object), "source");
        var copyArg = Expression.Parameter(typeof(object), "copy");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var source = Expression.Variable(type, "s");
        var copy = Expression.Variable(type, "c");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(sourceArg, type)),
            Expression.Assign(copy, Expression.Convert(copyArg, type)),
        };
        foreach (var field in ConfiguredFields(type))
        {
            var from = Expression.Field(source, field);
            var to = Expression.Field(copy, field);
            var fieldType = field.FieldType;
            if (typeof(EngineEvent).IsAssignableFrom(fieldType))
            {
                // the copy's own event, made by its initialiser, gets the rebound listeners
                if (!field.IsInitOnly && fieldType.GetConstructor(Type.EmptyTypes) != null)
                    body.Add(Expression.IfThen(
                        Expression.AndAlso(Expression.Equal(to, Expression.Constant(null)), Expression.NotEqual(from, Expression.Constant(null))),
                        Expression.Assign(to, Expression.New(fieldType))));
                // The event object itself is not handed over, as source and copy would then share
                // one listener list. This call must follow the null check above, so that a newly
                // made event is the one queued.
                body.Add(Expression.Call(context, QueueEventMethod, from, to));
                continue;
            }
            if (typeof(Delegate).IsAssignableFrom(fieldType))
            {
                // Rebinding waits until the pairs are filled, because a listener's target may be a
                // value class that is mapped only along the way. A null source is not queued, so
                // the copy keeps what its initialiser set.
                body.Add(Expression.Call(context, QueueDelegateMethod, from, copyArg, Expression.Constant(DelegateSetter(field))));
                continue;
            }
            var value = CopiedValue(from, fieldType, context);
            // An expression tree cannot assign a readonly field, so those go through
            // FieldInfo.SetValue, which takes the value boxed as object.
            body.Add(field.IsInitOnly
                ? Expression.Call(Expression.Constant(field), SetValueMethod, copyArg, Expression.Convert(value, typeof(object)))
                : Expression.Assign(to, value));
        }
        var block = Expression.Block([source, copy], body);
        return Expression.Lambda<Action<object, object, CopyContext>>(block, sourceArg, copyArg, context).Compile();
    }

    private static Expression CopiedValue(Expression from, Type type, ParameterExpression context)
    {
        // The declared field type picks the route, not the runtime value: int[] goes to CopyArray
        // as Plain, List<Transform> to CopyList as Reference, Dictionary<string, int> to
        // CopyCollection. The List case must precede the general collection case, which would copy
        // the list without remapping its elements.
        if (type.IsValueType || type == typeof(string)) return from;
        var call = type switch
        {
            _ when typeof(EngineObject).IsAssignableFrom(type) => Expression.Call(context, RemapMethod, from),
            { IsArray: true } => Expression.Call(context, CopyArrayMethod, from, Expression.Constant(KindOf(type.GetElementType()!))),
            { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) =>
                Expression.Call(context, CopyListMethod, from, Expression.Constant(KindOf(type.GetGenericArguments()[0]))),
            _ when type.Namespace == "System.Collections.Generic" && CopyConstructor(type) != null => Expression.Call(context, CopyCollectionMethod, from),
            _ when IsValueClass(type) => Expression.Call(context, CopyValueClassMethod, from),
            // assets and other shared things stay, unless the value turns out to be part of the tree
            _ => Expression.Call(context, RemapMethod, from),
        };
        return Expression.Convert(call, type);
    }

    /// <summary>
    /// Array elements count as Plain, so copying an int[][] makes a new outer array whose inner
    /// arrays are shared with the source.
    /// </summary>
    private static ElementKind KindOf(Type element) =>
        element.IsValueType || element == typeof(string) || element.IsArray ? ElementKind.Plain
        : IsValueClass(element) ? ElementKind.ValueClass
        : ElementKind.Reference;

    // the class library marks many of its own types [Serializable], object among them; those are not records of the game's
    private static bool IsValueClass(Type type) =>
        type.IsClass && !type.IsAbstract && type.Assembly != typeof(object).Assembly
        && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>
    /// Reflection lets the same setter serve readonly delegate fields too.
    /// </summary>
    private static Action<object, Delegate?> DelegateSetter(FieldInfo field) => (target, value) => field.SetValue(target, value);

    /// <summary>
    /// Walks from the type up through its bases, because GetFields does not return a base class's
    /// private fields, which may be marked [SerializeField]. DeclaredOnly keeps an inherited public
    /// field from being yielded twice.
    /// </summary>
    private static IEnumerable<FieldInfo> ConfiguredFields(Type type)
    {
        // the engine's own bookkeeping on Component and Transform is made by the copy, not copied
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform) && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsConfigured(field)) yield return field;
    }

    private static ConstructorInfo? CopyConstructor(Type type)
    {
        // The default binder also accepts a parameter the interface converts to, so IList<int>
        // finds List<int>'s constructor taking IEnumerable<int>.
        foreach (var candidate in type.GetInterfaces())
            if (candidate.IsGenericType && type.GetConstructor([candidate]) is { } ctor) return ctor;
        return null;
    }

    /// <summary>
    /// Finds public methods by name alone: making one of these CopyContext methods non-public
    /// yields null here, and overloading it makes the lookup throw as ambiguous.
    /// </summary>
    private static MethodInfo Method(string name) => typeof(CopyContext).GetMethod(name)!;
}

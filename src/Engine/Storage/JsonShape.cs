using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quarry.Engine;

/// <summary>How <see cref="JsonRecord"/> sees one type: its kind and, for records, the fields it keeps.</summary>
internal sealed class JsonShape
{
    internal enum Kinds { Unsupported, Opaque, Bool, Signed, Unsigned, Single, Double, Decimal, String, Enum, Array, List, Vector2, Vector3, Quaternion, Color, Color32, Record }

    internal readonly record struct Field(FieldInfo Info, JsonShape Shape);

    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // worker threads serialise records too, so the cache must take concurrent callers
    private static readonly ConcurrentDictionary<Type, JsonShape> Cache = new();
    private static readonly ConcurrentDictionary<Type, JsonShape> OpaqueCache = new();

    public readonly Type Type;
    public readonly Kinds Kind;

    /// <summary>The element of an array or list, or the underlying integer of an enum.</summary>
    public readonly JsonShape? Inner;

    private Field[]? _fields;

    private JsonShape(Type type)
    {
        Type = type;
        (Kind, Inner) = Classify(type);
    }

    private JsonShape(Type type, Kinds kind)
    {
        Type = type;
        Kind = kind;
    }

    public static JsonShape Of(Type type) => Cache.GetOrAdd(type, static t => new JsonShape(t));

    /// <summary>Collected on first use, because a record may hold fields of its own type.</summary>
    public Field[] Fields => _fields ??= CollectFields(Type);

    public object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

    private static (Kinds, JsonShape?) Classify(Type type)
    {
        if (type.IsEnum) return (Kinds.Enum, Of(Enum.GetUnderlyingType(type)));
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return (Kinds.Bool, null);
            case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64: return (Kinds.Signed, null);
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 or TypeCode.Char: return (Kinds.Unsigned, null);
            case TypeCode.Single: return (Kinds.Single, null);
            case TypeCode.Double: return (Kinds.Double, null);
            case TypeCode.Decimal: return (Kinds.Decimal, null);
            case TypeCode.String: return (Kinds.String, null);
        }
        if (type == typeof(Vector2)) return (Kinds.Vector2, null);
        if (type == typeof(Vector3)) return (Kinds.Vector3, null);
        if (type == typeof(Quaternion)) return (Kinds.Quaternion, null);
        if (type == typeof(Color)) return (Kinds.Color, null);
        if (type == typeof(Color32)) return (Kinds.Color32, null);
        if (type.IsArray) return type.GetArrayRank() == 1 ? Sequence(Kinds.Array, type.GetElementType()!) : (Kinds.Unsupported, null);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Sequence(Kinds.List, type.GetGenericArguments()[0]);
        return IsRecord(type) ? (Kinds.Record, null) : (Kinds.Unsupported, null);
    }

    /// <summary>
    /// A sequence of elements this cannot write keeps its length as a sequence of nulls when the
    /// elements are references (run-time objects such as sprites), so that a list kept in step with
    /// another stays as long as its partner.
    /// </summary>
    private static (Kinds, JsonShape?) Sequence(Kinds kind, Type element)
    {
        var inner = Of(element);
        if (inner.Kind != Kinds.Unsupported) return (kind, inner);
        return element.IsValueType || element.IsPointer || element.IsByRefLike
            ? (Kinds.Unsupported, null)
            : (kind, OpaqueCache.GetOrAdd(element, static t => new JsonShape(t, Kinds.Opaque)));
    }

    /// <summary>
    /// A plain class or struct of our own: the class library's types (dates, dictionaries, …) keep
    /// their data in private fields, so writing them field by field would lose it silently.
    /// </summary>
    private static bool IsRecord(Type type)
    {
        if (type.Assembly == typeof(object).Assembly || type.IsPointer || type.IsByRefLike || type.ContainsGenericParameters) return false;
        if (typeof(IEnumerable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsValueType) return Nullable.GetUnderlyingType(type) is null;
        return type.IsClass && !type.IsAbstract && type.GetConstructor(AnyInstance, Type.EmptyTypes) is not null;
    }

    private static Field[] CollectFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);

        var fields = new List<Field>();
        foreach (var t in chain)
        {
            // metadata tokens follow declaration order, which reflection alone does not promise
            foreach (var info in t.GetFields(AnyInstance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (!Keeps(info)) continue;
                var shape = Of(info.FieldType);
                if (shape.Kind != Kinds.Unsupported) fields.Add(new Field(info, shape));
            }
        }
        return fields.ToArray();
    }

    private static bool Keeps(FieldInfo info) =>
        (info.IsPublic || info.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
        && !info.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && !info.IsInitOnly;
}

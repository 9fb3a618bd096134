using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kinds = Quarry.Engine.JsonShape.Kinds;

namespace Quarry.Engine;

/// <summary>
/// Compact JSON for records. A record is a class or struct; its public fields and its
/// [SerializeField] fields are kept, base class first, each class in declaration order. Fields that
/// are readonly, [NonSerialized] or of a type this cannot write are left out. Supported: bool, the
/// integer types and char (numbers), float, double, decimal, string, enums (their integer), arrays and
/// List&lt;T&gt; of these (a list of other references is kept as that many nulls), nested records, Vector2/Vector3/Quaternion as {"x":..,"y":..,"z":..,"w":..} and Color/Color32 as {"r":..,"g":..,"b":..,"a":..}.
/// Null references are written as null. Non-finite floats are written as "NaN", "Infinity", "-Infinity".
/// Reading leaves fields missing from the text as they are and ignores unknown members; malformed
/// text or a value of the wrong kind throws <see cref="JsonException"/>.
/// </summary>
public static class JsonRecord
{
    // Save files are not embedded in web pages, so only what JSON itself requires is escaped. The
    // depth limit is the reader's, so whatever is written can be read back; it also stops a cycle.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = 64 };

    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var shape = RecordShape(record.GetType());
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) Write(writer, shape, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new record with its defaults, then every member found in the text.</summary>
    public static T FromJson<T>(string json)
    {
        var shape = RecordShape(typeof(T));
        object record = shape.Create();
        Read(json, shape, record);
        return (T)record;
    }

    /// <summary>Writes the members found in the text into an existing record; the rest stay.</summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Read(json, RecordShape(record.GetType()), record);
    }

    internal static void WriteFloat(Utf8JsonWriter writer, float number)
    {
        if (float.IsFinite(number)) writer.WriteNumberValue(number);
        else writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
    }

    internal static bool TryReadFloat(JsonElement element, out float number)
    {
        if (element.ValueKind == JsonValueKind.Number) return element.TryGetSingle(out number);
        bool named = TryNamedNumber(element, out double d);
        number = (float)d;
        return named;
    }

    private static JsonShape RecordShape(Type type)
    {
        var shape = JsonShape.Of(type);
        if (shape.Kind != Kinds.Record)
            throw new ArgumentException($"{type} is not a record: only plain classes and structs are written as JSON objects.");
        return shape;
    }

    private static void Write(Utf8JsonWriter writer, JsonShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case Kinds.Bool: writer.WriteBooleanValue((bool)value!); break;
            case Kinds.Signed: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case Kinds.Unsigned: writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture)); break;
            case Kinds.Single: WriteFloat(writer, (float)value!); break;
            case Kinds.Double: WriteDouble(writer, (double)value!); break;
            case Kinds.Decimal: writer.WriteNumberValue((decimal)value!); break;
            case Kinds.Enum: Write(writer, shape.Inner!, value); break;
            case Kinds.Vector2 or Kinds.Vector3 or Kinds.Quaternion or Kinds.Color or Kinds.Color32:
                WriteVector(writer, Pack(value!), Names(shape.Kind));
                break;
            case Kinds.String when value is string text: writer.WriteStringValue(text); break;
            case Kinds.Array or Kinds.List when value is IList items:
                writer.WriteStartArray();
                foreach (var item in items) Write(writer, shape.Inner!, item);
                writer.WriteEndArray();
                break;
            case Kinds.Record when value is not null:
                writer.WriteStartObject();
                foreach (var field in shape.Fields)
                {
                    writer.WritePropertyName(field.Info.Name);
                    Write(writer, field.Shape, field.Info.GetValue(value));
                }
                writer.WriteEndObject();
                break;
            default: writer.WriteNullValue(); break;
        }
    }

    private static void WriteDouble(Utf8JsonWriter writer, double number)
    {
        if (double.IsFinite(number)) writer.WriteNumberValue(number);
        else writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteVector(Utf8JsonWriter writer, Vector4 packed, string[] names)
    {
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            WriteFloat(writer, packed[i]);
        }
        writer.WriteEndObject();
    }

    private static readonly string[] Vector2Names = ["x", "y"];
    private static readonly string[] Vector3Names = ["x", "y", "z"];
    private static readonly string[] QuaternionNames = ["x", "y", "z", "w"];
    private static readonly string[] ColorNames = ["r", "g", "b", "a"];

    private static string[] Names(Kinds kind) => kind switch
    {
        Kinds.Vector2 => Vector2Names,
        Kinds.Vector3 => Vector3Names,
        Kinds.Color or Kinds.Color32 => ColorNames,
        _ => QuaternionNames,
    };

    // the three vector types share one reader and writer through a Vector4
    private static Vector4 Pack(object? value) => value switch
    {
        Vector2 v => new Vector4(v, 0, 0),
        Vector3 v => new Vector4(v, 0),
        Quaternion q => new Vector4(q.X, q.Y, q.Z, q.W),
        Color c => new Vector4(c.r, c.g, c.b, c.a),
        Color32 c => new Vector4(c.r, c.g, c.b, c.a),
        _ => default,
    };

    private static object Unpack(Vector4 v, Kinds kind) => kind switch
    {
        Kinds.Vector2 => new Vector2(v.X, v.Y),
        Kinds.Vector3 => new Vector3(v.X, v.Y, v.Z),
        Kinds.Color => new Color(v.X, v.Y, v.Z, v.W),
        Kinds.Color32 => new Color32(Byte(v.X), Byte(v.Y), Byte(v.Z), Byte(v.W)),
        _ => new Quaternion(v.X, v.Y, v.Z, v.W),
    };

    private static void Read(string json, JsonShape shape, object record)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Mismatch("$", "an object", root);
        try
        {
            Populate(root, shape, record, "$");
        }
        catch (InvalidOperationException e)
        {
            // text that is not valid (a lone surrogate, say) is malformed input like any other
            throw new JsonException(e.Message, e);
        }
    }

    private static void Populate(JsonElement element, JsonShape shape, object record, string path)
    {
        foreach (var field in shape.Fields)
        {
            if (!element.TryGetProperty(field.Info.Name, out var member)) continue;
            var current = field.Info.GetValue(record);
            field.Info.SetValue(record, ReadValue(member, field.Shape, current, path + "." + field.Info.Name));
        }
    }

    /// <summary>Reads one value; <paramref name="current"/> lets records and vectors keep what the text omits.</summary>
    private static object? ReadValue(JsonElement e, JsonShape shape, object? current, string path)
    {
        switch (shape.Kind)
        {
            // a run-time reference does not survive a restart, whatever the text holds
            case Kinds.Opaque: return null;
            case Kinds.Bool when e.ValueKind is JsonValueKind.True or JsonValueKind.False: return e.GetBoolean();
            case Kinds.Signed when e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l): return Narrow(l, shape, e, path);
            case Kinds.Unsigned when e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out ulong u): return Narrow(u, shape, e, path);
            case Kinds.Single when TryReadFloat(e, out float f): return f;
            case Kinds.Double when TryReadDouble(e, out double d): return d;
            case Kinds.Decimal when e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out decimal m): return m;
            case Kinds.Enum: return Enum.ToObject(shape.Type, ReadValue(e, shape.Inner!, null, path)!);
            case Kinds.String when e.ValueKind == JsonValueKind.String: return e.GetString();
            case Kinds.Vector2 or Kinds.Vector3 or Kinds.Quaternion or Kinds.Color or Kinds.Color32 when e.ValueKind == JsonValueKind.Object:
                return Unpack(ReadVector(e, Pack(current), Names(shape.Kind), path), shape.Kind);
            case Kinds.Array when e.ValueKind == JsonValueKind.Array:
                var array = Array.CreateInstance(shape.Inner!.Type, e.GetArrayLength());
                int index = 0;
                foreach (var item in e.EnumerateArray())
                {
                    array.SetValue(ReadValue(item, shape.Inner, null, $"{path}[{index}]"), index);
                    index++;
                }
                return array;
            case Kinds.List when e.ValueKind == JsonValueKind.Array:
                var list = (IList)shape.Create();
                foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, shape.Inner!, null, $"{path}[{list.Count}]"));
                return list;
            case Kinds.Record when e.ValueKind == JsonValueKind.Object:
                var record = current ?? shape.Create();
                Populate(e, shape, record, path);
                return record;
            case Kinds.String or Kinds.Array or Kinds.List when e.ValueKind == JsonValueKind.Null: return null;
            case Kinds.Record when e.ValueKind == JsonValueKind.Null && !shape.Type.IsValueType: return null;
        }
        throw Mismatch(path, Expected(shape.Kind), e);
    }

    private static object Narrow<TNumber>(TNumber number, JsonShape shape, JsonElement e, string path) where TNumber : IConvertible
    {
        try
        {
            return Convert.ChangeType(number, shape.Type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonException($"{path}: {e.GetRawText()} does not fit in {shape.Type.Name}.");
        }
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel), 0f, 255f);

    private static Vector4 ReadVector(JsonElement e, Vector4 value, string[] names, string path)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (!e.TryGetProperty(names[i], out var member)) continue;
            if (!TryReadFloat(member, out float component)) throw Mismatch($"{path}.{names[i]}", "a number", member);
            value[i] = component;
        }
        return value;
    }

    private static bool TryReadDouble(JsonElement element, out double number) =>
        element.ValueKind == JsonValueKind.Number ? element.TryGetDouble(out number) : TryNamedNumber(element, out number);

    private static bool TryNamedNumber(JsonElement element, out double number)
    {
        switch (element.ValueKind == JsonValueKind.String ? element.GetString() : null)
        {
            case "NaN": number = double.NaN; return true;
            case "Infinity": number = double.PositiveInfinity; return true;
            case "-Infinity": number = double.NegativeInfinity; return true;
            default: number = 0; return false;
        }
    }

    private static string Expected(Kinds kind) => kind switch
    {
        Kinds.Bool => "true or false",
        Kinds.Signed or Kinds.Unsigned or Kinds.Enum => "an integer",
        Kinds.Single or Kinds.Double or Kinds.Decimal => "a number",
        Kinds.String => "a string or null",
        Kinds.Array or Kinds.List => "an array or null",
        _ => "an object",
    };

    private static JsonException Mismatch(string path, string expected, JsonElement found) =>
        new($"{path}: expected {expected}, found {found.ValueKind}.");
}

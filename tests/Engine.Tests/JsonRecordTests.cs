/*
 * Pins down the JSON that JsonRecord writes and how it reads it back. Nested sample types supply
 * fields of differing visibility, type and nesting; one test compares exact text, one sends
 * extreme values there and back, and the Settings tests cover partial, overwriting and malformed
 * input. Expected strings are compared character for character, so renaming, reordering or
 * re-initializing a serialized field of Creature, Zombie, Cell or Settings breaks them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quarry.Engine.Tests;

public class JsonRecordTests
{
    public enum Mood { Sad = -1, Calm, Glad }

    public class Creature
    {
        public int id = 7;
        [SerializeField] private string _tag = "base";
        public float speed = 1.5f;
        private int _unmarked = 9;
        public string Tag => _tag + _unmarked;
    }

    public class Zombie : Creature
    {
        public bool alive = true;
        /// <summary>
        /// This field, the readonly one and the delegate are all absent from the expected text;
        /// Zombie's other fields appear after the base's.
        /// </summary>
        [NonSerialized] public int cached = 3;
        public readonly int fixedSize = 2;
        public Action? onDeath;
        public Mood mood = Mood.Glad;
        public Vector3 position = new(1f, -2.25f, 0.1f);
    }

    [Fact]
    public void Writes_base_fields_first_in_declaration_order_without_white_space()
    {
        var before = CultureInfo.CurrentCulture;
        // a culture with a decimal comma must not leak into the numbers
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Enums are written as numbers: Sad is -1, so Calm is 0 and Glad is 1.
            Assert.Equal(
                """{"id":7,"_tag":"base","speed":1.5,"alive":true,"mood":1,"position":{"x":1,"y":-2.25,"z":0.1}}""",
                JsonRecord.ToJson(new Zombie()));
        }
        finally
        {
            // Restored even when the assertion fails, or later tests on this thread could run
            // under German formatting.
            CultureInfo.CurrentCulture = before;
        }
    }

    public struct Cell
    {
        public short x;
        public Vector2 uv;
    }

    public class Part
    {
        public string name = "";
        public Part? child;
    }

    public class Everything
    {
        public bool flag;
        public sbyte tiny;
        public byte octet;
        public char letter;
        public long big;
        public ulong huge;
        public float single;
        public float third;
        public float notANumber;
        public float below;
        public double precise;
        public decimal money;
        public string? text;
        public string? missing;
        public Mood mood;
        public Quaternion turn;
        public Cell cell;
        public Cell[]? cells;
        public List<Part>? parts;
        public int[]? none;
        public Color tint;
        public Color32 paint;
    }

    [Fact]
    public void Every_supported_type_round_trips_exactly()
    {
        var original = new Everything
        {
            flag = true, tiny = -128, octet = 255, letter = 'ß', big = long.MinValue, huge = ulong.MaxValue,
            single = 0.1f, third = 1f / 3f, notANumber = float.NaN, below = float.NegativeInfinity,
            precise = Math.PI, money = 12.34m, text = "a \"quoted\"\nline – ok", missing = null, mood = Mood.Sad,
            turn = new Quaternion(0.5f, -0.5f, 0.25f, 0.6614378f),
            cell = new Cell { x = -3, uv = new Vector2(0.125f, 7f) },
            cells = [new Cell { x = 1 }, new Cell { x = 2, uv = Vector2.One }],
            parts = [new Part { name = "arm", child = new Part { name = "hand" } }, new Part { name = "leg" }],
            none = null,
            tint = new Color(0.25f, 0.5f, 1f, 0.75f),
            paint = new Color32(1, 2, 3, 4),
        };

        var copy = JsonRecord.FromJson<Everything>(JsonRecord.ToJson(original));

        Assert.Equivalent(original, copy, strict: true);
        // NaN never equals itself under ==, so it gets a check of its own.
        Assert.True(float.IsNaN(copy.notANumber));
        Assert.Equal(original.third, copy.third);
    }

    /// <summary>
    /// The initial values differ from the type defaults, so a field left alone can be told from one
    /// reset to zero or null.
    /// </summary>
    public class Settings
    {
        public int volume = 5;
        public string? name = "guest";
        public Vector3 at = new(1, 2, 3);
        public Cell cell = new() { x = 4 };
        public List<int> scores = [1];
    }

    /// <summary>
    /// Cases in order: nothing given; an unknown member and Volume, ignored because names are
    /// case-sensitive; nested structs merged member by member, so at becomes 1, 7, 3; and an
    /// explicit null or empty list, which does replace the default.
    /// </summary>
    [Theory]
    [InlineData("{}", """{"volume":5,"name":"guest","at":{"x":1,"y":2,"z":3},"cell":{"x":4,"uv":{"x":0,"y":0}},"scores":[1]}""")]
    [InlineData("""{"volume":9,"extra":[1,{"q":2}],"Volume":1}""", """{"volume":9,"name":"guest","at":{"x":1,"y":2,"z":3},"cell":{"x":4,"uv":{"x":0,"y":0}},"scores":[1]}""")]
    [InlineData("""{"at":{"y":7},"cell":{"uv":{"y":2}}}""", """{"volume":5,"name":"guest","at":{"x":1,"y":7,"z":3},"cell":{"x":4,"uv":{"x":0,"y":2}},"scores":[1]}""")]
    [InlineData("""{"name":null,"scores":[]}""", """{"volume":5,"name":null,"at":{"x":1,"y":2,"z":3},"cell":{"x":4,"uv":{"x":0,"y":0}},"scores":[]}""")]
    public void Reading_keeps_defaults_for_missing_members_and_ignores_unknown_ones(string json, string expected)
    {
        Assert.Equal(expected, JsonRecord.ToJson(JsonRecord.FromJson<Settings>(json)));
    }

    [Fact]
    public void Overwrite_changes_only_the_members_in_the_text()
    {
        var settings = new Settings { volume = 1, name = "kept" };

        JsonRecord.FromJsonOverwrite("""{"volume":8,"scores":[3,4]}""", settings);

        Assert.Equal((8, "kept"), (settings.volume, settings.name));
        // The list is replaced, not appended to; otherwise it would read 1, 3, 4.
        Assert.Equal([3, 4], settings.scores);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"volume":5,}""")]
    [InlineData("[1]")]
    [InlineData("""{"volume":"loud"}""")]
    [InlineData("""{"volume":1.5}""")]
    [InlineData("""{"volume":99999999999}""")]
    [InlineData("""{"name":3}""")]
    [InlineData("""{"at":{"x":true}}""")]
    [InlineData("""{"cell":null}""")]
    [InlineData("""{"scores":[1,"two"]}""")]
    public void Malformed_or_mistyped_text_throws(string json)
    {
        // ThrowsAny accepts subclasses of JsonException too, where Throws would demand the exact
        // type. 99999999999 fails as it exceeds int's 2147483647, and a null cell fails because a
        // struct cannot hold null, unlike name.
        Assert.ThrowsAny<JsonException>(() => JsonRecord.FromJson<Settings>(json));
    }
}

/*
 * Decodes 3000 damaged variants of one filled-in record and works through the lists of each record
 * the decoder still accepts. No assertion is written out: an exception from decoding or from Use
 * is what fails the test, since a refused variant comes back as null and is skipped.
 */
using System.Text;
using Quarry.Engine;
using Tessel.PrefsType;

namespace Tessel.Tests;

public class FileStoreFuzzTests : EngineFixture
{
    [Fact]
    public void Damaged_records_never_escape_the_reader_and_every_record_it_accepts_is_safe_to_use()
    {
        UseDevice();
        var prefs = new PlayerPrefs();
        prefs.Int.InitKey("coins", 250);
        prefs.String.InitKey("name", "Zoë");
        prefs.Vector3.InitKey("spawn", new System.Numerics.Vector3(1f, 2f, 3f));
        prefs.Sprite.InitKey("icon", null);
        prefs.Color32.InitKey("tint", new Color32(1, 2, 3, 4));
        var json = Encoding.UTF8.GetBytes(JsonRecord.ToJson(prefs));
        var file = File.Encode(prefs);
        var mutator = new Mutator(7);

        for (var i = 0; i < 3000; i++)
        {
            // half damage the text inside a sound cipher, half the file's bytes themselves
            var variant = i % 2 == 0 ? FileStoreTests.EncodeByHand(mutator.Mutate(json)) : mutator.Mutate(file);
            if (File.TryDecode<PlayerPrefs>(variant, out _) is not { } read) continue;
            Use(read.Int);
            Use(read.String);
            Use(read.Float);
            Use(read.Bool);
            Use(read.Quaternion);
            Use(read.Vector2);
            Use(read.Vector3);
            Use(read.Sprite);
            Use(read.Color);
            Use(read.Color32);
        }
    }

    /// <summary>
    /// Runs read, create, write and delete over one list, so that keys and values which damage left
    /// out of step have a chance to show.
    /// </summary>
    private static void Use<T>(KeyValuePair<T> list)
    {
        foreach (var key in list.Keys.ToArray()) _ = list[key];
        list.InitKey("fresh", default!);
        list["fresh"] = default!;
        list.Delete("fresh");
        // The count is checked first because [^1] throws on an empty list.
        if (list.Keys.Count > 0) list.Delete(list.Keys[^1]);
        list.Clear();
    }
}

/*
 * Checks the keyed preferences record through its static calls and through the typed lists behind
 * them. Each value type has its own list of keys and values, and the static calls work on the
 * shared instance. Tests reach for the lists directly to fill types such as Quaternion and Color32
 * or to see what a static call left behind. The constructor sets up the device before a test first
 * touches the instance.
 */
using System.Numerics;
using Quarry.Engine;
using Tessel.PrefsType;

namespace Tessel.Tests;

public class PlayerPrefsTests : EngineFixture
{
    public PlayerPrefsTests() => UseDevice();

    [Fact]
    public void A_getter_creates_its_key_with_the_default_and_keeps_the_first_default()
    {
        Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        // The key already exists, so the second default is ignored.
        Assert.Equal(5, PlayerPrefs.GetInt("a", 9));
        Assert.Equal(["a"], PlayerPrefs.instance.Int.Keys);
        Assert.Null(PlayerPrefs.GetString("s", null));
        Assert.True(PlayerPrefs.HasKey("s"));
    }

    [Fact]
    public void Each_type_has_its_own_keys()
    {
        PlayerPrefs.SetInt("a", 3);
        PlayerPrefs.SetBool("a", true);
        // No float is stored under this key yet, so the default comes back even though an int and
        // a bool share the name.
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("a", 1.5f));
        Assert.Equal(3, PlayerPrefs.GetInt("a", 0));
        Assert.True(PlayerPrefs.GetBool("a", false));
    }

    [Fact]
    public void Deleting_a_key_removes_it_from_every_list_but_the_quaternion_list()
    {
        PlayerPrefs.SetString("s", "x");
        PlayerPrefs.SetInt("s", 1);
        var prefs = PlayerPrefs.instance;
        prefs.Quaternion.InitKey("s", Quaternion.Identity);
        prefs.Color32.InitKey("s", new Color32(1, 2, 3, 4));
        Assert.True(PlayerPrefs.HasKey("s"));

        PlayerPrefs.DeleteKey("s");

        // HasKey passes over the quaternion list as well: it answers false here while that list
        // still holds the key.
        Assert.False(PlayerPrefs.HasKey("s"));
        Assert.False(prefs.Color32.HasKey("s"));
        Assert.True(prefs.Quaternion.HasKey("s"));
    }

    [Fact]
    public void DeleteAll_leaves_the_quaternion_list_in_place()
    {
        PlayerPrefs.SetInt("i", 1);
        PlayerPrefs.instance.Vector3.InitKey("v", Vector3.One);
        PlayerPrefs.instance.Quaternion.InitKey("q", Quaternion.Identity);

        PlayerPrefs.DeleteAll();

        Assert.False(PlayerPrefs.HasKey("i"));
        Assert.False(PlayerPrefs.HasKey("v"));
        Assert.Equal(["q"], PlayerPrefs.instance.Quaternion.Keys);
    }

    [Fact]
    public void The_list_pair_reads_the_first_match_writes_every_match_and_deletes_the_last()
    {
        // The key k is stored twice to tell the rules apart: reading gives 1, writing changes both
        // entries, and deleting takes index 2 and leaves the first. Writing a missing key adds
        // nothing; reading one throws.
        var list = new IntPrefs { Keys = ["k", "other", "k"], Values = [1, 2, 3] };

        Assert.Equal(1, list["k"]);
        list["k"] = 7;
        Assert.Equal([7, 2, 7], list.Values);
        list["missing"] = 9;
        Assert.Equal(3, list.Keys.Count);
        list.Delete("k");
        Assert.Equal(["k", "other"], list.Keys);
        Assert.Throws<KeyNotFoundException>(() => list["missing"]);
    }

    [Fact]
    public void Created_keys_are_logged_when_information_lines_are_on()
    {
        UseDevice(LogType.Info);
        PlayerPrefs.GetInt("fresh", 1);
        // The second call finds the key, so it adds no line.
        PlayerPrefs.GetInt("fresh", 1);
        Assert.Single(log.Messages(LogLevel.Info), m => m == "[PlayerPrefs]Created key [fresh]");
    }

    [Fact]
    public void Values_reach_the_file_on_save_in_the_declared_member_order()
    {
        PlayerPrefs.SetInt("coins", 12);
        PlayerPrefs.instance.Vector2.InitKey("spot", new Vector2(1, 2));
        PlayerPrefs.instance.Color.InitKey("tint", new Color(1f, 0.5f, 0.25f, 1f));
        PlayerPrefs.instance.Color32.InitKey("team", new Color32(10, 20, 30, 255));
        Serializable<PlayerPrefs>.Save();

        // Decodes the bytes on disk, so the values cannot come from the record in memory.
        var stored = File.Decode<PlayerPrefs>(System.IO.File.ReadAllBytes(PlayerPrefs.instance.path));
        Assert.Equal(12, stored.Int["coins"]);
        Assert.Equal(new Vector2(1, 2), stored.Vector2["spot"]);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), stored.Color["tint"]);
        Assert.Equal(new Color32(10, 20, 30, 255), stored.Color32["team"]);
        Assert.StartsWith("{\"Int\":{\"Keys\":[\"coins\"],\"Values\":[12]},\"String\":", JsonRecord.ToJson(stored));
    }
}

/*
 * Checks how records are written to disk, read back and recovered, mostly on the small Note
 * record. Two routes to the file format are played against each other: the library's own Encode,
 * Decode, Open and Save, and DecodeByHand and EncodeByHand, which handle the same bytes from
 * constants kept here. Tests call UseDevice for the settings, then act through the shared instance
 * or File.Open, and finally look at the files in the persistent data folder. A restart is played
 * by resetting the game loop, then setting the same folder and the device again.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarry.Engine;

namespace Tessel.Tests;

/// <summary>
/// The text "default" marks a freshly made record, so the tests can tell a replacement from a
/// loaded file. The fields appear in the JSON in the order declared here.
/// </summary>
public sealed class Note : Serializable<Note>
{
    public string text = "default";
    public int count;
    public List<int> marks = new();
}

public class FileStoreTests : EngineFixture
{
    // the format, as written down for anyone reading these files without this library
    private const string Password = "星の森は星の森はカードゲーム魔法つきよる";
    private const string Salt = "Hx3kWq8nRb5tYc2Ms";
    private const string Vector = "Qm7!vT2#pL9&zK4%";

    private static string NotePath => Path.Combine(AppPaths.PersistentData, "(Tessel.Tests.Note).ea");

    [Fact]
    public void An_empty_folder_gets_a_default_record_that_reads_back_equal()
    {
        UseDevice();
        var opened = File.Open<PlayerPrefs>("");
        var path = Path.Combine(AppPaths.PersistentData, "(Tessel.PlayerPrefs).ea");

        Assert.Equal(path, opened.path);
        Assert.True(System.IO.File.Exists(path));
        Assert.Equal(JsonRecord.ToJson(new PlayerPrefs()), JsonRecord.ToJson(File.Open<PlayerPrefs>("")));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Saved_changes_survive_a_restart()
    {
        UseDevice();
        var note = Note.instance;
        note.text = "ünïcode ✓";
        note.marks.AddRange([3, 1, 2]);
        Note.Save();

        GameLoop.Reset();
        AppPaths.Override(loop.dataFolder);
        UseDevice();
        Assert.Equal("ünïcode ✓", Note.instance.text);
        Assert.Equal([3, 1, 2], Note.instance.marks);
    }

    /// <summary>
    /// Sizes go up to the next multiple of 16 bytes, with no extra block when they already fit. The
    /// count is of bytes, not characters: 15 letters and one é are 16 characters but 17 bytes,
    /// hence 32.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 16)]
    [InlineData(15, 0, 16)]
    [InlineData(16, 0, 16)]
    [InlineData(17, 0, 32)]
    [InlineData(48, 0, 48)]
    [InlineData(14, 1, 16)]
    [InlineData(15, 1, 32)]
    public void Zero_padding_fills_the_UTF8_bytes_to_whole_blocks_and_comes_off_again(int ascii, int twoByte, int cipherBytes)
    {
        UseDevice();
        var text = new string('a', ascii) + new string('é', twoByte);
        var encrypted = Cryptography.Encrypt(text);
        Assert.Equal(cipherBytes, Convert.FromBase64String(encrypted).Length);
        Assert.Equal(text, Cryptography.Decrypt(encrypted));
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        { "plain JSON", "{\"text\":\"plain\"}" },
        { "empty", "" },
        { "binary junk", "\0\u0001\0\0\0\uFFFF" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_and_replaced_by_the_default(string kind, string content)
    {
        UseDevice(LogType.Error);
        System.IO.File.WriteAllText(NotePath, content);

        var note = File.Open<Note>("");

        Assert.True(note.text == "default", kind);
        Assert.Equal(content, System.IO.File.ReadAllText(NotePath + ".bad"));
        Assert.Equal("default", File.Decode<Note>(System.IO.File.ReadAllBytes(NotePath)).text);
        Assert.Equal("Can't deserialize, file format not found.\nAttemping create another file... ", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_file_enciphered_with_other_keys_is_unreadable()
    {
        var device = UseDevice();
        // The setting differs just while the foreign file is encoded and is put back before
        // opening, so the file has the right outer form but its text does not decipher to a
        // record.
        device.passwordHash = "another phrase";
        var foreign = File.Encode(new Note { text = "theirs" });
        device.passwordHash = Password;
        System.IO.File.WriteAllBytes(NotePath, foreign);

        Assert.Equal("default", File.Open<Note>("").text);
        Assert.True(System.IO.File.Exists(NotePath + ".bad"));
    }

    [Fact]
    public void A_write_interrupted_before_its_move_leaves_the_old_file_readable()
    {
        UseDevice();
        var note = Note.instance;
        note.text = "kept";
        Note.Save();

        note.text = "lost";
        // The fault covers this one statement. The last assertion then also requires that no
        // half-done file stays behind in the folder.
        using (FileFaults.CrashBeforeReplace()) Assert.Throws<IOException>(Note.Save);

        Assert.Equal("kept", File.Decode<Note>(System.IO.File.ReadAllBytes(NotePath)).text);
        Assert.Equal([NotePath], Directory.GetFiles(AppPaths.PersistentData));
    }

    /// <summary>
    /// These are well-formed JSON and get enciphered with the right keys, so they are refused for
    /// their content alone: a string that is not valid Unicode, two keys for one value, or a
    /// missing list.
    /// </summary>
    public static TheoryData<string, string> DamagedPrefs => new()
    {
        { "lone surrogate", "{\"String\":{\"Keys\":[\"s\"],\"Values\":[\"\\ud800\"]}}" },
        { "more keys than values", "{\"Int\":{\"Keys\":[\"a\",\"b\"],\"Values\":[1]}}" },
        { "no keys", "{\"Int\":{\"Keys\":null,\"Values\":[]}}" },
        { "no list", "{\"Float\":null}" },
    };

    [Theory]
    [MemberData(nameof(DamagedPrefs))]
    public void A_record_whose_content_does_not_hold_together_is_damaged_and_kept_aside(string kind, string json)
    {
        UseDevice();
        var path = Path.Combine(AppPaths.PersistentData, "(Tessel.PlayerPrefs).ea");
        var bytes = EncodeByHand(json);
        System.IO.File.WriteAllBytes(path, bytes);

        var prefs = File.Open<PlayerPrefs>("");

        Assert.True(prefs.Int.Keys.Count == 0 && prefs.String.Keys.Count == 0, kind);
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(path + File.BadSuffix));
        Assert.Null(File.Decode<PlayerPrefs>(System.IO.File.ReadAllBytes(path)).Problem());
    }

    [Fact]
    public void Sprite_keys_keep_their_values_in_step_and_can_be_deleted_after_a_restart()
    {
        UseDevice();
        PlayerPrefs.instance.Sprite.InitKey("icon", null);
        PlayerPrefs.Save();

        GameLoop.Reset();
        AppPaths.Override(loop.dataFolder);
        UseDevice();

        Assert.Equal(["icon"], PlayerPrefs.instance.Sprite.Keys);
        Assert.Equal([null], PlayerPrefs.instance.Sprite.Values);
        PlayerPrefs.DeleteKey("icon");
        Assert.False(PlayerPrefs.HasKey("icon"));
    }

    [Fact]
    public void A_missing_file_that_cannot_be_written_opens_a_record_all_the_same_and_a_later_save_writes_it()
    {
        UseDevice();
        Note note;
        // Creating the missing file fails here, yet the getter must still return a usable record;
        // the save after the fault has ended shows that the record can be written later.
        using (FileFaults.CrashBeforeReplace()) note = Note.instance;
        Assert.Equal("default", note.text);
        Assert.False(System.IO.File.Exists(NotePath));

        note.text = "later";
        Note.Save();
        Assert.Equal("later", File.Decode<Note>(System.IO.File.ReadAllBytes(NotePath)).text);
    }

    [Fact]
    public void A_failing_quit_save_of_one_record_does_not_stop_the_others()
    {
        UseDevice();
        Note.instance.text = "lost";
        PlayerPrefs.SetInt("kept", 7);
        // nothing can be moved over a folder
        Directory.CreateDirectory(NotePath + "-folder");
        // The file has to go first, since a folder cannot be moved onto an existing path. Note's
        // save then fails, while the one for PlayerPrefs must still run.
        System.IO.File.Delete(NotePath);
        Directory.Move(NotePath + "-folder", NotePath);

        GameLoop.NotifyQuit();

        Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains(NotePath));
        var prefs = File.Decode<PlayerPrefs>(System.IO.File.ReadAllBytes(Path.Combine(AppPaths.PersistentData, "(Tessel.PlayerPrefs).ea")));
        Assert.Equal(7, prefs.Int["kept"]);
    }

    /// <summary>
    /// The first value has too few characters. The second has 16 characters, but é is not ASCII and
    /// takes two bytes in UTF-8, so it does not make 16 plain bytes either.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("Qm7!vT2#pL9&zK4\u00e9")]
    public void A_wrong_vector_setting_is_reported_as_such_and_leaves_the_good_file_alone(string vector)
    {
        var device = UseDevice();
        // Enciphered by hand with the right vector before the setting is spoiled, so the file
        // itself is good and must be neither moved aside nor overwritten by the open, the save or
        // the quit.
        System.IO.File.WriteAllBytes(NotePath, EncodeByHand("{\"text\":\"mine\"}"));
        var before = System.IO.File.ReadAllBytes(NotePath);
        device.viKey = vector;

        var note = File.Open<Note>("");
        note.text = "changed";
        File.Save(note);
        GameLoop.NotifyQuit();

        Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains("vector"));
        Assert.Equal(before, System.IO.File.ReadAllBytes(NotePath));
        Assert.Equal([NotePath], Directory.GetFiles(AppPaths.PersistentData));
    }

    [Fact]
    public void Opening_twice_registers_one_quit_save_holding_the_first_record()
    {
        UseDevice(LogType.Info);
        var first = File.Open<Note>("");
        var second = File.Open<Note>("");
        first.text = "first";
        second.text = "second";

        GameLoop.NotifyQuit();

        // Both opens share one path, so one entry is kept, and it holds the first record: the
        // second one's text is not written on quit.
        Assert.Single(FileDelegate.instance.openedFiles);
        Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("File saved", StringComparison.Ordinal));
        Assert.Equal("first", File.Decode<Note>(System.IO.File.ReadAllBytes(NotePath)).text);
    }

    /// <summary>
    /// Two conditions must meet: the event is OnPause and the loop reports true. Otherwise the file
    /// keeps the default text written when the instance was first opened.
    /// </summary>
    [Theory]
    [InlineData(SaveEvent.OnQuit, true, false)]
    [InlineData(SaveEvent.OnPause, true, true)]
    [InlineData(SaveEvent.OnPause, false, false)]
    public void Pausing_saves_only_when_configured_and_only_on_the_way_out(SaveEvent saveEvent, bool paused, bool saved)
    {
        UseDevice(saveEvent: saveEvent);
        Note.instance.text = "changed";

        GameLoop.NotifyPause(paused);

        Assert.Equal(saved ? "changed" : "default", File.Decode<Note>(System.IO.File.ReadAllBytes(NotePath)).text);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    public void A_suffix_that_leaves_the_folder_is_refused(string suffix)
    {
        UseDevice();
        Assert.Throws<ArgumentException>(() => File.Open<Note>(suffix));
    }

    [Fact]
    public void A_written_file_decodes_by_the_format_description_alone()
    {
        UseDevice();
        var note = Note.instance;
        note.text = new string('x', 150);
        note.count = 42;
        Note.Save();

        var json = DecodeByHand(System.IO.File.ReadAllBytes(NotePath));

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(["text", "count", "marks"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new string('x', 150), root.GetProperty("text").GetString());
        Assert.Equal(42, root.GetProperty("count").GetInt32());
    }

    [Fact]
    public void A_file_made_by_the_format_description_alone_opens()
    {
        UseDevice();
        // The JSON has 233 bytes, padded to 240, which makes 320 characters of base64. That
        // exceeds 127, so the length needs two bytes: 0xC0, then 0x02.
        var json = "{\"text\":\"" + new string('y', 200) + "\",\"count\":5,\"marks\":[9]}";
        System.IO.File.WriteAllBytes(NotePath, EncodeByHand(json));

        var note = File.Open<Note>("");

        Assert.Equal(new string('y', 200), note.text);
        Assert.Equal(5, note.count);
        Assert.Equal([9], note.marks);
        Assert.False(System.IO.File.Exists(NotePath + ".bad"));
    }

    /// <summary>
    /// Both helpers share these 17 bytes, so what follows them starts at offset 17.
    /// </summary>
    private static readonly byte[] Header = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];

    private static string DecodeByHand(byte[] file)
    {
        Assert.Equal(Header, file[..17]);
        Assert.Equal(0x06, file[17]);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(18, 4)));
        var at = 22;
        var length = 0;
        // Reads the length seven bits at a time, lowest first; a set high bit means another byte
        // follows. For example 0xC0, 0x02 gives 64 + (2 << 7) = 320. Afterwards "at" is the offset
        // of the first byte of the text.
        for (var shift = 0; ; shift += 7)
        {
            var b = file[at++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        var base64 = Encoding.UTF8.GetString(file, at, length);
        Assert.Equal(0x0B, file[at + length]);
        Assert.Equal(at + length + 1, file.Length);

        using var aes = Aes.Create();
        aes.Key = Key();
        // The format fills up with zero bytes, so the cipher is told to expect no padding of its
        // own and TrimEnd takes the zeros off. That loses no JSON, which ends in a brace.
        var plain = aes.DecryptCbc(Convert.FromBase64String(base64), Encoding.ASCII.GetBytes(Vector), PaddingMode.None);
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    private static byte[] EncodeByHand(string json) => EncodeByHand(Encoding.UTF8.GetBytes(json));

    internal static byte[] EncodeByHand(byte[] plain)
    {
        // Integer division rounds up to whole blocks: 17 gives 32 / 16 = 2, so 32 bytes, while 16
        // gives 31 / 16 = 1, so 16. The new array is already zero, which supplies the padding.
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        using var aes = Aes.Create();
        aes.Key = Key();
        var text = Encoding.UTF8.GetBytes(Convert.ToBase64String(aes.EncryptCbc(padded, Encoding.ASCII.GetBytes(Vector), PaddingMode.None)));

        var file = new List<byte>(Header) { 0x06, 1, 0, 0, 0 };
        for (var n = (uint)text.Length; ; n >>= 7)
        {
            if (n < 0x80)
            {
                file.Add((byte)n);
                break;
            }
            file.Add((byte)(n | 0x80));
        }
        file.AddRange(text);
        file.Add(0x0B);
        return file.ToArray();
    }

    /// <summary>
    /// Derives a 32-byte key, which makes the cipher AES-256. Password, salt and vector must match
    /// what UseDevice configures, or files made here would not open.
    /// </summary>
    private static byte[] Key() =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Password), Encoding.ASCII.GetBytes(Salt), 1000, HashAlgorithmName.SHA1, 32);
}

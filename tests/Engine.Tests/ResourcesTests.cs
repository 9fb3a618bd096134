/*
 * Tests the static Resources registry, which finds records by folder, name and type. The
 * constructor clears it and registers a small fixed set, and Dispose clears it again so that
 * nothing leaks into other tests. Records carry an origin, which Describe joins with the name, so
 * a test can tell which of two records called "Grass" was returned. The tests cover single
 * lookups, folder listings, replacement and providers that supply records on demand.
 */
namespace Quarry.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private sealed class BlockRecord : AssetRecord
    {
        public string origin = "";
    }

    private sealed class SoundRecord : AssetRecord
    {
        public string origin = "";
    }

    private static BlockRecord Block(string name, string origin) => new() { name = name, origin = origin };
    private static SoundRecord Sound(string name, string origin) => new() { name = name, origin = origin };

    public ResourcesTests()
    {
        Resources.Clear();
        Resources.Register("Block Types", Block("Grass", "blocks"));
        // The trailing slash must not make a second folder: the listing of "Block Types" expects
        // both blocks.
        Resources.Register("Block Types/", Block("Stone", "blocks"));
        // Shares its name with the block on purpose, so that only the type or the folder tells
        // them apart.
        Resources.Register("Audio", Sound("Grass", "audio"));
        Resources.Register("Audio/Music", Sound("Theme", "music"));
        Resources.Register("", Block("Device", "top"));
    }

    public void Dispose() => Resources.Clear();

    /// <summary>
    /// The lookups are wrapped in lambdas because the table is read apart from the test instance;
    /// they run inside the test, after the constructor has filled the registry. Asking for the base
    /// type AssetRecord returns the block, which was registered before the sound of the same name.
    /// "Audio/Theme" gives null because a path names the exact folder and does not descend into
    /// Music.
    /// </summary>
    public static TheoryData<Func<AssetRecord?>, string?> Lookups => new()
    {
        { () => Resources.Load<BlockRecord>("Grass"), "blocks/Grass" },
        { () => Resources.Load<SoundRecord>("Grass"), "audio/Grass" },
        { () => Resources.Load<AssetRecord>("Grass"), "blocks/Grass" },
        { () => Resources.Load<SoundRecord>("Audio/Grass"), "audio/Grass" },
        { () => Resources.Load<BlockRecord>("Audio/Grass"), null },
        { () => Resources.Load<SoundRecord>("Audio/Music/Theme"), "music/Theme" },
        { () => Resources.Load<SoundRecord>("Audio/Theme"), null },
        { () => Resources.Load<BlockRecord>("Device"), "top/Device" },
        { () => Resources.Load<BlockRecord>("/Device"), "top/Device" },
        { () => Resources.Load<BlockRecord>("Missing"), null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Load_finds_by_name_in_any_folder_or_by_path_and_type(Func<AssetRecord?> load, string? expected)
    {
        Assert.Equal(expected, Describe(load()));
    }

    [Fact]
    public void LoadAll_lists_a_folder_with_its_subfolders_in_registration_order()
    {
        Assert.Equal(["blocks/Grass", "blocks/Stone"], Names(Resources.LoadAll<BlockRecord>("Block Types")));
        Assert.Equal(["audio/Grass", "music/Theme"], Names(Resources.LoadAll<SoundRecord>("Audio")));
        Assert.Equal(["blocks/Grass", "blocks/Stone", "top/Device"], Names(Resources.LoadAll<BlockRecord>("")));
        // Folders match by whole segments, so "Aud" does not pick up "Audio".
        Assert.Empty(Resources.LoadAll<SoundRecord>("Aud"));
    }

    [Fact]
    public void Registering_a_record_again_replaces_it_in_place()
    {
        // Same folder, type and name, so the new record takes the old one's place ahead of Stone
        // and does not go to the end.
        Resources.Register("Block Types", Block("Grass", "again"));

        Assert.Equal(["again/Grass", "blocks/Stone"], Names(Resources.LoadAll<BlockRecord>("Block Types")));
    }

    [Fact]
    public void A_provider_runs_once_when_its_folder_is_first_looked_up()
    {
        int calls = 0;
        Resources.RegisterProvider("Pools", () =>
        {
            calls++;
            return [Block("Pool", "provided")];
        });

        // Lookups that name another folder leave the provider alone.
        Resources.LoadAll<BlockRecord>("Block Types");
        Resources.Load<SoundRecord>("Audio/Grass");
        Assert.Equal(0, calls);

        // A bare name may be in any folder, so this lookup has to run the provider. The listing
        // after it reuses the records, and the count stays at 1.
        Assert.Equal("provided/Pool", Describe(Resources.Load<BlockRecord>("Pool")));
        Assert.Equal(["provided/Pool"], Names(Resources.LoadAll<BlockRecord>("Pools")));
        Assert.Equal(1, calls);
    }

    private static string? Describe(AssetRecord? record) => record switch
    {
        BlockRecord b => $"{b.origin}/{b.name}",
        SoundRecord s => $"{s.origin}/{s.name}",
        _ => null,
    };

    /// <summary>
    /// The "?" makes a record of an unknown type show up as a mismatch in the compared list.
    /// </summary>
    private static string[] Names(IEnumerable<AssetRecord> records) => records.Select(r => Describe(r) ?? "?").ToArray();
}

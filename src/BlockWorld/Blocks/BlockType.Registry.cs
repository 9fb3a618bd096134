using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class BlockType
{
    public const string Folder = "Block Types";

    private static Dictionary<string, BlockType>? nameToBlockType;
    private static Dictionary<int, BlockType>? indexToBlockType;
    private static List<BlockType> registrationOrder = new();

    /// <summary>Where the registry finds its records; tests hand in their own.</summary>
    internal static Func<IEnumerable<BlockType>> recordSource = DefaultRecords;

    static BlockType() => GameLoop.resetting += Forget;

    public static Dictionary<string, BlockType> NameToBlockType
    {
        get
        {
            if (nameToBlockType == null) LoadBlockTypes();
            return nameToBlockType!;
        }
    }

    public static Dictionary<int, BlockType> IndexToBlockType
    {
        get
        {
            if (indexToBlockType == null) LoadBlockTypes();
            return indexToBlockType!;
        }
    }

    /// <summary>Builds both maps anew from every record of the folder; a taken index moves up, with a warning per step.</summary>
    public static void LoadBlockTypes()
    {
        var names = new Dictionary<string, BlockType>();
        var indices = new Dictionary<int, BlockType>();
        var order = new List<BlockType>();
        foreach (var record in recordSource())
        {
            while (indices.ContainsKey(record.index))
            {
                Log.Warning($"The block type \"{record.name}\" is using the same index as an existing block type. Creating new index...");
                record.index++;
            }
            names.Add(record.name, record);
            indices.Add(record.index, record);
            order.Add(record);
        }
        nameToBlockType = names;
        indexToBlockType = indices;
        registrationOrder = order;
    }

    public static BlockType GetBlockType(string name) => NameToBlockType[name];

    public static BlockType GetBlockType(int index) => IndexToBlockType[index];

    /// <summary>Every registered plant, in registration order.</summary>
    public static List<BlockType> GetPlantBlockTypes()
    {
        _ = NameToBlockType;
        var plants = new List<BlockType>();
        foreach (var type in registrationOrder)
            if (type.isPlant) plants.Add(type);
        return plants;
    }

    private static IEnumerable<BlockType> DefaultRecords()
    {
        BlockCatalog.Register();
        return Resources.LoadAll<BlockType>(Folder);
    }

    // a fresh engine reloads the registry on first use, as a new process would
    private static void Forget()
    {
        nameToBlockType = null;
        indexToBlockType = null;
        registrationOrder = new List<BlockType>();
        recordSource = DefaultRecords;
    }
}

namespace Quarry.Engine;

/// <summary>
/// Asset records by folder and name. Folders are paths like "Block Types" or "Audio/Music"; "" is the
/// top level. Registering a record with the folder, name and type of an earlier one replaces it in
/// place, so start-up code may run more than once. A provider is run once, when a lookup first
/// reaches its folder, and its records take their place in the order at that moment. Main thread only.
/// </summary>
public static class Resources
{
    private readonly record struct Slot(string Folder, AssetRecord Record);
    private readonly record struct Provider(string Folder, Func<IEnumerable<AssetRecord>> Make);

    private static readonly List<Slot> Slots = new();
    private static readonly List<Provider> Providers = new();

    public static void Register(string folder, AssetRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrEmpty(record.name)) throw new ArgumentException($"A {record.GetType().Name} needs a name to be registered.", nameof(record));
        folder = Normalize(folder);
        var slot = new Slot(folder, record);
        int index = Slots.FindIndex(s => s.Folder == folder && s.Record.name == record.name && s.Record.GetType() == record.GetType());
        if (index >= 0) Slots[index] = slot;
        else Slots.Add(slot);
    }

    /// <summary>Registers records that are only made when a lookup first needs the folder.</summary>
    public static void RegisterProvider(string folder, Func<IEnumerable<AssetRecord>> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        Providers.Add(new Provider(Normalize(folder), provider));
    }

    /// <summary>
    /// The first record of type <typeparamref name="T"/> named <paramref name="path"/> in any folder,
    /// or, for "Folder/Name", the one in that folder; null when there is none.
    /// </summary>
    public static T? Load<T>(string path) where T : AssetRecord
    {
        ArgumentNullException.ThrowIfNull(path);
        int slash = path.LastIndexOf('/');
        string? folder = slash < 0 ? null : Normalize(path[..slash]);
        string name = path[(slash + 1)..];
        RunProviders(folder, withSubfolders: false);
        foreach (var slot in Slots)
        {
            if (slot.Record is T record && record.name == name && (folder is null || slot.Folder == folder)) return record;
        }
        return null;
    }

    /// <summary>Every record of type <typeparamref name="T"/> in the folder and its subfolders, in registration order.</summary>
    public static T[] LoadAll<T>(string folder) where T : AssetRecord
    {
        folder = Normalize(folder);
        RunProviders(folder, withSubfolders: true);
        var found = new List<T>();
        foreach (var slot in Slots)
        {
            if (slot.Record is T record && InFolder(slot.Folder, folder, withSubfolders: true)) found.Add(record);
        }
        return found.ToArray();
    }

    internal static void Clear()
    {
        Slots.Clear();
        Providers.Clear();
    }

    private static void RunProviders(string? folder, bool withSubfolders)
    {
        int i = 0;
        while (i < Providers.Count)
        {
            var provider = Providers[i];
            if (!InFolder(provider.Folder, folder, withSubfolders))
            {
                i++;
                continue;
            }
            // taken out first, so that a provider which looks records up does not run itself again
            Providers.RemoveAt(i);
            foreach (var record in provider.Make()) Register(provider.Folder, record);
            // a provider may have run others through its own lookups: start over
            i = 0;
        }
    }

    private static bool InFolder(string folder, string? wanted, bool withSubfolders) =>
        wanted is null
        || folder == wanted
        || (withSubfolders && (wanted.Length == 0 || (folder.StartsWith(wanted, StringComparison.Ordinal) && folder.Length > wanted.Length && folder[wanted.Length] == '/')));

    private static string Normalize(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return folder.Replace('\\', '/').Trim('/');
    }
}

using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The encrypted file store. The record of type T lives in the persistent data folder under
/// "(" + full type name + ")" + suffix + <see cref="Device.fileType"/>, as its JSON text enciphered
/// (<see cref="Cryptography"/>), Base64-encoded and wrapped in a one-string serialisation stream.
/// Writes replace the file atomically. A damaged file is copied aside under a numbered name
/// (<see cref="DamagedFile"/>) and a default record takes its place. A file that cannot be read, or
/// settings that cannot open it, leave the file alone: the record starts as the default and is not
/// written over it. Main thread only.
/// </summary>
public static class File
{
    public const string BadSuffix = DamagedFile.Suffix;

    private const string QuitEventName = "OnApplicationQuit";
    private const string PauseEventName = "OnApplicationPause";

    // files that must not be written over in this process, and why
    private static readonly Dictionary<string, string> LeftAlone = new();

    static File() => GameLoop.resetting += LeftAlone.Clear;

    private enum Outcome { Read, Damaged, Unreadable }

    /// <summary>The record read from its file, or a fresh one written in its place; failures are logged, never thrown.</summary>
    public static T Open<T>(string fileName) where T : Serializable, new()
    {
        var path = PathOf<T>(fileName);
        var record = new T();
        Scripton<FileDelegate>.Init();
        LeftAlone.Remove(path);

        if (Cryptography.SettingsProblem() is { } settings) LeaveAlone(path, $"the file store's settings are wrong: {settings}");
        else if (!System.IO.File.Exists(path)) TryWrite(path, record);
        else
        {
            switch (TryRead<T>(path, out var stored, out var problem))
            {
                case Outcome.Read:
                    record = stored!;
                    break;
                case Outcome.Unreadable:
                    LeaveAlone(path, $"it could not be read ({problem})");
                    break;
                case Outcome.Damaged:
                    if (Device.Logs(LogType.Error)) Log.Error("Can't deserialize, file format not found.\nAttemping create another file... ");
                    if (DamagedFile.KeepCopy(path, out var copyProblem) is null) LeaveAlone(path, $"it is damaged and no copy of it could be kept ({copyProblem})");
                    else TryWrite(path, record);
                    break;
            }
        }
        record.path = path;

        RegisterSaveHandlers(record);
        if (Device.Logs(LogType.Info)) Log.Info("File Openned.\n" + path);
        return record;
    }

    /// <summary>
    /// Writes the record to its path, replacing the old file only once the new one is complete. A
    /// file that was left alone when it opened is not written (logged); a failed write throws.
    /// </summary>
    public static void Save<T>(T file) where T : Serializable
    {
        if (LeftAlone.TryGetValue(file.path, out var reason))
        {
            Log.Error($"{file.path} is not saved: {reason}");
            return;
        }
        Write(file.path, file);
    }

    public static void Delete(string path) => System.IO.File.Delete(path);

    /// <summary>The file's bytes for a record: the format, without touching the disk.</summary>
    public static byte[] Encode(object record) => OneStringStream.Write(Cryptography.Encrypt(JsonRecord.ToJson(record)));

    /// <summary>Reads bytes written by <see cref="Encode"/>; any other content throws.</summary>
    public static T Decode<T>(byte[] bytes) => JsonRecord.FromJson<T>(Cryptography.Decrypt(OneStringStream.Read(bytes)));

    /// <summary>
    /// The record in the bytes, or null with what is wrong: any content, however damaged, comes back
    /// as null, never as an exception. A record that checks itself (<see cref="ICheckedRecord"/>)
    /// must also pass its check.
    /// </summary>
    public static T? TryDecode<T>(byte[] bytes, out string? problem) where T : class
    {
        try
        {
            var record = Decode<T>(bytes);
            problem = (record as ICheckedRecord)?.Problem();
            return problem is null ? record : null;
        }
        // the settings were checked before, so whatever fails here is the content's fault
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    internal static string PathOf<T>(string fileName)
    {
        // the suffix becomes part of a file name, so it must not reach into other folders
        if (fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"\"{fileName}\" cannot be part of a file name", nameof(fileName));
        return Device.filePath(String.insert(typeof(T).FullName ?? typeof(T).Name, "(", ")") + fileName + Device.settings.fileType);
    }

    private static void Write(string path, object record) => AtomicFile.WriteAllBytes(path, Encode(record));

    /// <summary>A missing file that cannot be written leaves the record in memory; later saves try again.</summary>
    private static void TryWrite(string path, object record)
    {
        try
        {
            Write(path, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be written ({e.Message}); the record is kept in memory.");
        }
    }

    private static void LeaveAlone(string path, string reason)
    {
        LeftAlone[path] = reason;
        Log.Error($"{path} is left as it is and not saved over: {reason}. The record starts with its defaults.");
    }

    private static Outcome TryRead<T>(string path, out T? record, out string? problem) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            record = null;
            problem = e.Message;
            return Outcome.Unreadable;
        }
        record = TryDecode<T>(bytes, out problem);
        return record is null ? Outcome.Damaged : Outcome.Read;
    }

    private static void RegisterSaveHandlers<T>(T record) where T : Serializable
    {
        var relay = Scripton<FileDelegate>.instance;
        if (relay.openedFiles.Contains(record.path)) return;
        relay.openedFiles.Add(record.path);

        relay.onQuit += () => SaveOn(QuitEventName, record);
        if ((Device.settings.saveEvent & SaveEvent.OnPause) != 0)
            relay.onPause += paused =>
            {
                if (paused) SaveOn(PauseEventName, record);
            };
    }

    /// <summary>Each record's save stands alone: a failure is logged and the other records still save.</summary>
    private static void SaveOn<T>(string eventName, T record) where T : Serializable
    {
        if (Device.Logs(LogType.Info)) Log.Info(String.format("File saved, event {0}\n{1}", eventName, record.path));
        try
        {
            Save(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error($"{record.path} could not be saved: {e.Message}");
        }
    }
}

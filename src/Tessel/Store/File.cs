using System.Text.Json;
using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The encrypted file store. The record of type T lives in the persistent data folder under
/// "(" + full type name + ")" + suffix + <see cref="Device.fileType"/>, as its JSON text enciphered
/// (<see cref="Cryptography"/>), Base64-encoded and wrapped in a one-string serialisation stream.
/// Writes replace the file atomically. An unreadable file is moved aside to its name + ".bad" and a
/// default record takes its place. Main thread only.
/// </summary>
public static class File
{
    public const string BadSuffix = ".bad";

    private const string QuitEventName = "OnApplicationQuit";
    private const string PauseEventName = "OnApplicationPause";

    /// <summary>The record read from its file, or a fresh one written in its place.</summary>
    public static T Open<T>(string fileName) where T : Serializable, new()
    {
        var path = PathOf<T>(fileName);
        var record = new T();
        Scripton<FileDelegate>.Init();

        if (!System.IO.File.Exists(path)) Write(path, record);
        else if (TryRead<T>(path) is { } stored) record = stored;
        else
        {
            if (Device.Logs(LogType.Error)) Log.Error("Can't deserialize, file format not found.\nAttemping create another file... ");
            MoveAside(path);
            Write(path, record);
        }
        record.path = path;

        RegisterSaveHandlers(record);
        if (Device.Logs(LogType.Info)) Log.Info("File Openned.\n" + path);
        return record;
    }

    /// <summary>Writes the record to its path, replacing the old file only once the new one is complete.</summary>
    public static void Save<T>(T file) where T : Serializable => Write(file.path, file);

    public static void Delete(string path) => System.IO.File.Delete(path);

    /// <summary>The file's bytes for a record: the format, without touching the disk.</summary>
    public static byte[] Encode(object record) => OneStringStream.Write(Cryptography.Encrypt(JsonRecord.ToJson(record)));

    /// <summary>Reads bytes written by <see cref="Encode"/>; any other content throws.</summary>
    public static T Decode<T>(byte[] bytes) => JsonRecord.FromJson<T>(Cryptography.Decrypt(OneStringStream.Read(bytes)));

    internal static string PathOf<T>(string fileName)
    {
        // the suffix becomes part of a file name, so it must not reach into other folders
        if (fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"\"{fileName}\" cannot be part of a file name", nameof(fileName));
        return Device.filePath(String.insert(typeof(T).FullName ?? typeof(T).Name, "(", ")") + fileName + Device.settings.fileType);
    }

    private static void Write(string path, object record) => AtomicFile.WriteAllBytes(path, Encode(record));

    private static T? TryRead<T>(string path) where T : Serializable
    {
        try
        {
            return Decode<T>(System.IO.File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Security.Cryptography.CryptographicException
                                      or JsonException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void MoveAside(string path)
    {
        try
        {
            System.IO.File.Move(path, path + BadSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be moved aside ({e.Message}); it is replaced by the default record");
        }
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

    private static void SaveOn<T>(string eventName, T record) where T : Serializable
    {
        if (Device.Logs(LogType.Info)) Log.Info(String.format("File saved, event {0}\n{1}", eventName, record.path));
        Save(record);
    }
}

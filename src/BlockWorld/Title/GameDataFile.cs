using System.Text;

namespace Quarry.BlockWorld;

/// <summary>
/// What "game.dat" holds: the two volume levels (null when line 1 is missing or damaged), the worlds
/// in list order, and how many lines could not be read.
/// </summary>
public sealed record GameData(float? soundLevel, float? musicLevel, List<World> worlds, int malformed = 0);

/// <summary>
/// "game.dat": line 1 is "sound,music", every later line "name,id,seed,birthday". The format has no
/// escaping, so names and dates lose their commas and line breaks on the way in; the file is
/// replaced atomically. It is read as UTF-8 lines of capped length; a malformed line is skipped
/// with one warning naming it.
/// </summary>
public static class GameDataFile
{
    public const string FileName = "game.dat";
    public const string BirthdayPattern = "MM/dd/yyyy";

    /// <summary>Whether a character may be part of a world name: no field separator, no line break or other control character.</summary>
    public static bool IsNameCharacter(char c) => c != SaveFormat.Separator && !char.IsControl(c) && c != '\u2028' && c != '\u2029';

    /// <summary>The text without the characters that would shift or split a record.</summary>
    public static string CleanField(string text)
    {
        foreach (var c in text)
            if (!IsNameCharacter(c)) return string.Concat(text.Where(IsNameCharacter));
        return text;
    }

    public static string Birthday(DateTime date) => date.ToString(BirthdayPattern, System.Globalization.CultureInfo.InvariantCulture);

    public static void Write(string path, float soundLevel, float musicLevel, IEnumerable<World> worlds)
    {
        var text = new StringBuilder();
        text.Append(SaveFormat.Real(soundLevel)).Append(SaveFormat.Separator).Append(SaveFormat.Real(musicLevel)).Append('\n');
        foreach (var world in worlds)
        {
            text.Append(CleanField(world.name)).Append(SaveFormat.Separator)
                .Append(world.id).Append(SaveFormat.Separator)
                .Append(SaveFormat.Int(world.seed)).Append(SaveFormat.Separator)
                .Append(CleanField(world.birthday)).Append('\n');
        }
        AtomicFile.WriteAllText(path, text.ToString());
    }

    /// <summary>The file's content; null when there is no file. A file that cannot be read throws.</summary>
    public static GameData? Read(string path)
    {
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return Read(stream);
    }

    public static GameData Read(Stream stream)
    {
        float? sound = null, music = null;
        var worlds = new List<World>();
        var lineNumber = 0;
        var malformed = 0;
        foreach (var (line, tooLong) in TextLines.Read(stream))
        {
            lineNumber++;
            if (lineNumber == 1 && !tooLong && TryParseLevels(line, out var s, out var m)) (sound, music) = (s, m);
            else if (lineNumber > 1 && !tooLong && line.Length == 0) continue;
            else if (lineNumber > 1 && !tooLong && TryParseWorld(line) is { } world) worlds.Add(world);
            else
            {
                malformed++;
                Log.Warning($"Skipping malformed line {lineNumber} of {FileName}: {TextLines.Excerpt(line, tooLong)}");
            }
        }
        return new GameData(sound, music, worlds, malformed);
    }

    private static bool TryParseLevels(string line, out float sound, out float music)
    {
        sound = music = 0f;
        var fields = line.Split(SaveFormat.Separator);
        return fields.Length >= 2 && TryParseLevel(fields[0], out sound) && TryParseLevel(fields[1], out music);
    }

    private static bool TryParseLevel(string text, out float level)
    {
        var valid = SaveFormat.TryParseReal(text, out level) && float.IsFinite(level);
        level = Math.Clamp(level, 0f, 1f);
        return valid;
    }

    private static World? TryParseWorld(string line)
    {
        var fields = line.Split(SaveFormat.Separator);
        if (fields.Length < 4 || !SaveFormat.IsWorldId(fields[1]) || !SaveFormat.TryParseInt(fields[2], out var seed)) return null;
        return new World { name = fields[0], id = fields[1], seed = seed, birthday = fields[3] };
    }
}

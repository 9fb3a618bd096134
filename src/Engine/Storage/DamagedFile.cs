namespace Quarry.Engine;

/// <summary>
/// Keeps a damaged file for the player to recover: a copy beside it under the next free numbered
/// name (name + ".bad", then ".bad2", ".bad3", …), so that earlier copies are never replaced.
/// </summary>
public static class DamagedFile
{
    public const string Suffix = ".bad";

    /// <summary>Copies the file aside and returns the copy's path; null (with the reason) when it could not.</summary>
    public static string? KeepCopy(string path, out string? problem)
    {
        problem = null;
        for (var n = 1; ; n++)
        {
            var copy = path + Suffix + (n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(copy) || Directory.Exists(copy) || new FileInfo(copy).LinkTarget != null) continue;
            try
            {
                File.Copy(path, copy, overwrite: false);
                return copy;
            }
            catch (IOException) when (File.Exists(copy))
            {
                // taken in between: try the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }
    }
}

namespace Quarry.Engine.Testing;

/// <summary>Failures of the disk, as a crash or a full disk would cause them, for tests of the writers.</summary>
public static class FileFaults
{
    /// <summary>
    /// While the scope lives, every atomic file replacement stops after writing its temporary file
    /// and before moving it over the old one, as a crash at the worst moment would.
    /// </summary>
    public static IDisposable CrashBeforeReplace()
    {
        AtomicFile.BeforeMove = _ => throw new IOException("simulated crash before the final move");
        return new Scope();
    }

    /// <summary>
    /// While the scope lives, every append fails as a full disk makes it fail: part of the text
    /// reaches the file (all but its last <paramref name="lostBytes"/> bytes), then the write throws.
    /// </summary>
    public static IDisposable FullDiskDuringAppend(int lostBytes = 3)
    {
        AtomicFile.BeforeAppendFlush = stream =>
        {
            stream.SetLength(Math.Max(0, stream.Length - lostBytes));
            throw new IOException("No space left on device");
        };
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        public void Dispose()
        {
            AtomicFile.BeforeMove = null;
            AtomicFile.BeforeAppendFlush = null;
        }
    }
}

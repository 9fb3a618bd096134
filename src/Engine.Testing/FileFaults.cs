namespace Quarry.Engine.Testing;

/// <summary>Faults for tests of stores that must survive a crash.</summary>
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

    private sealed class Scope : IDisposable
    {
        public void Dispose() => AtomicFile.BeforeMove = null;
    }
}

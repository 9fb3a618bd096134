using Quarry.Engine;

namespace Tessel.Tests;

/// <summary>A fresh engine with a temporary data folder, no registered records and a log to inspect.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessLoop loop = new();
    protected readonly CaptureLogSink log = new();

    protected EngineFixture() => Resources.Clear();

    /// <summary>Registers the store's settings, with the built-in cipher values.</summary>
    protected static Device UseDevice(LogType logType = 0, SaveEvent saveEvent = SaveEvent.OnQuit)
    {
        var device = new Device { logType = logType, saveEvent = saveEvent };
        Resources.Register("", device);
        return device;
    }

    public virtual void Dispose()
    {
        log.Dispose();
        loop.Dispose();
        Resources.Clear();
        Clock.Set(null);
    }
}

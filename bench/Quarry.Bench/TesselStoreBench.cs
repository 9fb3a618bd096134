/*
 * Setup puts 100 integer keys into the static preferences record and saves it once, so both
 * benchmarks start from a filled record. Open then times reading through the file store, and Save
 * times writing the instance kept in _prefs.
 */
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Tessel;

namespace Quarry.Bench;

/// <summary>Opening and saving the typed preferences record holding 100 keys in the encrypted file store.</summary>
[MemoryDiagnoser]
public class TesselStoreBench
{
    private HeadlessLoop _loop = null!;
    private Tessel.PlayerPrefs _prefs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop();
        Resources.Register("", new Device());
        for (var i = 0; i < 100; i++) Tessel.PlayerPrefs.SetInt("key " + i, i);
        _prefs = Tessel.PlayerPrefs.instance;
        Serializable<Tessel.PlayerPrefs>.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Dispose();
        // The device registered in Setup is held statically by Resources, so it is cleared by its
        // own call.
        Resources.Clear();
    }

    [Benchmark]
    public Tessel.PlayerPrefs Open() => Tessel.File.Open<Tessel.PlayerPrefs>("");

    [Benchmark]
    public void Save() => Tessel.File.Save(_prefs);
}

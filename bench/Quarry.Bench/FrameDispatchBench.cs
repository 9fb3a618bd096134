/*
 * Measures what GameLoop.Frame spends on reaching components that do almost nothing: Setup fills a
 * reset loop with spinners and tickers, and the benchmark then runs single frames over that
 * unchanging scene.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>One frame of a scene with 10,000 updating components, a tenth of them running routines.</summary>
[MemoryDiagnoser]
public class FrameDispatchBench
{
    private sealed class Spinner : Component
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }

    private sealed class Ticker : Component
    {
        public int ticks;

        protected internal override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            // Never ends, so each of the 1,000 tickers keeps a live routine through all measured
            // frames.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        for (var i = 0; i < 10_000; i++)
        {
            var obj = new SceneObject("spinner");
            obj.AddComponent<Spinner>();
            if (i % 10 == 0) obj.AddComponent<Ticker>();
        }
        // Start and the first pass of each routine happen here, outside the measurement.
        for (var i = 0; i < 3; i++) GameLoop.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void Frame() => GameLoop.Frame(1f / 60f);
}

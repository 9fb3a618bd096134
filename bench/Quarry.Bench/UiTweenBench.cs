/*
 * Setup builds 200 images under one canvas and gives each an endless tween, its kind chosen by the
 * index modulo 3: 67 scales, 67 colours and 66 floats. Frame then advances the whole engine by a
 * sixtieth of a second.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Quarry.Bench;

/// <summary>One frame with 200 endless tweens running: scales with yoyo, colours and floats.</summary>
[MemoryDiagnoser]
public class UiTweenBench
{
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        var canvas = UiBuilder.Canvas();
        for (var i = 0; i < 200; i++)
        {
            var image = UiBuilder.Element<Image>(canvas.transform, $"Pulse {i}", new Vector2(20f, 20f));
            switch (i % 3)
            {
                case 0:
                    // The duration grows with the index, from 0.5 s at 0 to 2.48 s at 198, so the
                    // scales drift out of step.
                    Tween.Scale(image.transform, 1.2f, 0.5f + i * 0.01f).SetLoops(-1, true).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    Tween.Color(image, Color.red, 0.7f).SetLoops(-1, true);
                    break;
                default:
                    Tween.Float(image, 0f, 1f, 0.9f, v => _sink = v).SetLoops(-1).SetUpdate(true);
                    break;
            }
        }
        // Three frames run here so that first-frame work stays out of the measurement.
        for (var i = 0; i < 3; i++) GameLoop.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public float Frame()
    {
        GameLoop.Frame(1f / 60f);
        return _sink;
    }
}

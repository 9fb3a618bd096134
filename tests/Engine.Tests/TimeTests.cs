/*
 * Tests that the clocks stay exact after hours of play. The loop first runs in one-minute frames
 * to get far from zero, then in millisecond frames, and the time gained over 1000 of those must be
 * one second.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class TimeTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 60f);

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Three_hours_in_millisecond_frames_still_add_up_to_whole_milliseconds()
    {
        // 180 frames of 60 seconds make 10800 seconds. Floats there are about 0.00098 apart, so a
        // float total would lose some 0.02 seconds over the 1000 short frames.
        _loop.Step(180);
        SceneManager.LoadScene(SceneDefinition.Create("Late", () => { }));
        _loop.frameTime = 0.001f;
        _loop.Step();
        var (time, unscaled, fixedTime) = (Time.timeAsDouble, Time.unscaledTimeAsDouble, Time.fixedTimeAsDouble);

        _loop.Step(1000);

        Assert.Equal(0.001f, Time.deltaTime);
        Assert.Equal(1.0, Time.timeAsDouble - time, 6);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble - unscaled, 6);
        Assert.Equal(1.0, Time.fixedTimeAsDouble - fixedTime, 6);
        // The frame that loaded the scene counts too, which makes 1001 milliseconds since the
        // load.
        Assert.Equal(1.001f, Time.timeSinceLevelLoad, 5);
        Assert.Equal(3 * 3600 + 1.001f, Time.time, 2);
        Assert.Equal(Time.unscaledTime, Time.realtimeSinceStartup);
    }
}

/*
 * Checks that the frame-rate label is one divided by the frame time, rounded to the nearest whole
 * number: 0.015 seconds gives 66.67, shown as 67.
 */
namespace Quarry.Shooter.Tests.Flow;

public sealed class GameInfoTests
{
    [Theory]
    [InlineData(1f / 60f, "FPS: 60")]
    [InlineData(1f / 30f, "FPS: 30")]
    [InlineData(0.015f, "FPS: 67")]
    public void The_label_shows_the_rounded_rate_of_the_frame(float frameTime, string expected)
    {
        using var loop = new HeadlessLoop();
        var info = new SceneObject("info").AddComponent<GameInfo>();
        Assert.Equal(expected, info.Label(frameTime));
    }
}

/*
 * Checks that a toast outlives a scene load, that a second one takes the first one's place, and
 * that it ends on time.
 */
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class ToastTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_toast_shows_over_scene_loads_for_its_time_and_a_new_one_replaces_it()
    {
        Toast.Show("first", 1f);
        Toast.Show("Screenshot saved: a.png", 1f);
        _loop.Load(SceneDefinition.Create("Other", () => { }));
        _loop.StepSeconds(0.5f);
        Assert.Equal("Screenshot saved: a.png", Toast.current);
        Assert.Single(SceneObject.FindObjectsOfType<Toast>());

        // 0.5 and 0.6 seconds make 1.1, just past its one second.
        _loop.StepSeconds(0.6f);
        Assert.Null(Toast.current);
    }
}

/*
 * Checks that the statistics panel's counters keep counting while the panel is hidden. Each case
 * opens a sky world with the setting chosen beforehand, performs a few player actions, shows the
 * panel if needed and reads the numbers from its text children.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Player;

public class StatisticsTests : IDisposable
{
    private PlayerWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Texts come in pairs per row, with the value second: row 1 reads index 3.
    /// </summary>
    private static string Shown(int row) => SceneObject.Find(MonitorController.ObjectName)!.GetComponentsInChildren<Text>()[row * 2 + 1].text;

    // the panel hidden as the world opens, then shown with H: what was done meanwhile is counted
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_counters_count_whether_the_panel_was_shown_as_the_world_opened_or_not(bool shownAtOpen)
    {
        // The setting is changed before the scene loads, so the panel sees it while opening.
        var world = _world = PlayerWorld.InSky(() => PlayerSettings.showStatistics = shownAtOpen);
        world.loop.input.MouseMove(new Vector2(300f, 300f));
        world.loop.Step(2);
        var wall = world.FeetCell + new Vector3Int(0, 1, 3);
        world.Lay("Stone", wall);

        world.loop.PressKey(KeyCode.Mouse1, 0.05f);
        world.loop.Tap(world.ScreenCentre, 1.1f);
        world.loop.input.KeyDown(KeyCode.A);
        world.loop.StepSeconds(1f);
        world.loop.input.KeyUp(KeyCode.A);
        if (!shownAtOpen) world.loop.PressKey(KeyCode.H);
        world.loop.Step();

        Assert.True(PlayerSettings.showStatistics);
        Assert.Equal(("1", "1"), (Shown(1), Shown(2)));
        Assert.NotEqual("0", Shown(4));
    }
}

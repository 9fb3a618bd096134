/*
 * Changes the block world's settings from the hub's settings panel by keys and taps, then reads
 * them back through PlayerSettings and KeyBindings, which the pause menu tests read too. It is one
 * long path: open the panel, open the page, change each control, then leave by Escape one layer at
 * a time.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Pause;

public sealed class HubSettingsPageTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Taps the middle of the named object, which must exist by then, so a page has to be opened
    /// before its controls are tapped.
    /// </summary>
    private void Tap(string name) => _loop.Tap(SceneObject.Find(name)!.GetComponent<RectTransform>()!.screenRect.center);

    [Fact]
    public void The_hubs_settings_reach_the_block_worlds_own_settings_stored_where_the_pause_menu_keeps_them()
    {
        Tessel.Records.RegisterDefaults();
        SceneManager.SetBuildList([new HomeScene(BlockWorldSettingsPage.page), SceneDefinition.Create("Start Screen", () => { })]);
        _loop.Load(new HomeScene(BlockWorldSettingsPage.page));
        _loop.Step();
        // Kept for the comparison below, which asks only for a higher value and so does not depend
        // on the size of a slider step.
        var sensitivity = PlayerSettings.mouseSensitivity;

        _loop.PressKey(KeyCode.F1);
        Tap(BlockWorldSettingsPage.Title + " Settings Button");
        var page = SceneObject.Find(BlockWorldSettingsPage.Title + " Settings")!;
        Assert.True(page.activeInHierarchy);
        // the page opens with its first control, the sensitivity, in focus: the first arrow shows the focus, the next steps it
        var shown = SceneObject.Find(BlockWorldSettingsPage.SensitivityName + " Slider Value")!.GetComponent<Text>()!;
        Assert.Equal("1.0x", shown.text);
        _loop.PressKey(KeyCode.RightArrow);
        _loop.PressKey(KeyCode.RightArrow);
        Assert.NotEqual("1.0x", shown.text);
        Assert.EndsWith("x", shown.text);
        Assert.Equal("70°", SceneObject.Find(BlockWorldSettingsPage.FovName + " Slider Value")!.GetComponent<Text>()!.text);
        Tap(BlockWorldSettingsPage.InvertName);
        var distance = SceneObject.Find(BlockWorldSettingsPage.DistanceName)!.GetComponent<RectTransform>()!.screenRect;
        // The tap lands just inside the right edge instead of the centre, and the test expects Far
        // from that end.
        _loop.Tap(new Vector2(distance.xMax - 10f, distance.center.Y));
        Tap("Key Jump");
        _loop.PressKey(KeyCode.G);
        // Escape while a key is awaited only gives up waiting
        Tap("Key Back");
        _loop.PressKey(KeyCode.Escape);
        Assert.True(page.activeInHierarchy);
        Assert.Equal("S", SceneObject.Find("Key Back")!.GetComponentInChildren<Text>()!.text);

        Assert.True(PlayerSettings.mouseSensitivity > sensitivity);
        Assert.True(PlayerSettings.invertY);
        Assert.Equal(RenderDistance.Far, PlayerSettings.renderDistance);
        Assert.Equal(KeyCode.G, KeyBindings.Key(KeyAction.Jump));

        // back to the panel, then closed
        _loop.PressKey(KeyCode.Escape);
        Assert.False(page.activeInHierarchy);
        Assert.True(SceneObject.Find("Settings")!.activeInHierarchy);
        _loop.PressKey(KeyCode.Escape);
        // A closed panel may be gone or merely inactive, and both count.
        Assert.False(SceneObject.Find("Settings")?.activeInHierarchy ?? false);
    }
}

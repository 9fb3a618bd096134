/*
 * Changes settings through the hub's panel and checks them in the engine's audio, screen, scaling
 * and ad state. The first test then resets the game loop and loads the stored values again, which
 * separates what was saved from what was merely still in memory. The others cover stored values
 * outside the offered choices and the effect of the house ads switch on ad placements.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Scenes;

public sealed class SettingsTests : HubFixture
{
    /// <summary>
    /// Selects the control directly rather than by walking to it, so a test doesn't depend on the
    /// order of the rows.
    /// </summary>
    private void Press(string control, KeyCode key)
    {
        Control<Selectable>(control).Select();
        _loop.PressKey(key);
    }

    [Fact]
    public void Settings_changed_in_the_panel_apply_at_once_and_again_on_the_next_start()
    {
        _loop.PressKey(KeyCode.F1);
        _loop.PressKey(KeyCode.Tab); // shows the focus on the first control
        Assert.Equal("Master volume Row/Master volume", Focused);
        // Each press lowers the volume by 0.1: two here give 1 - 0.2 = 0.8, and the single press
        // on music gives 0.9. Effects are left alone and stay at 1.
        _loop.PressKey(KeyCode.LeftArrow);
        _loop.PressKey(KeyCode.LeftArrow);
        Press("Music volume Row/Music volume", KeyCode.LeftArrow);
        Press("Full screen Row/Full screen", KeyCode.Return);
        Press("Window size Row/Window size", KeyCode.RightArrow);
        Press("Frame-rate cap Row/Frame-rate cap", KeyCode.LeftArrow);
        Press("Vertical sync Row/Vertical sync", KeyCode.Space);
        Press("UI scale Row/UI scale", KeyCode.RightArrow);
        Press("House ads between games Row/House ads between games", KeyCode.Return);

        void AssertApplied()
        {
            Assert.Equal(0.8f, AudioListener.volume, 4);
            Assert.Equal(0.9f, AudioListener.musicVolume, 4);
            Assert.Equal(1f, AudioListener.effectsVolume, 4);
            Assert.True(Screen.fullScreen);
            Assert.Equal((1600, 900), Screen.windowedSize);
            Assert.Equal(30, Screen.frameRateCap);
            Assert.False(Screen.vSync);
            Assert.Equal(1.1f, CanvasScaler.uiScale, 4);
            Assert.False(AdService.enabled);
        }
        AssertApplied();
        Assert.Equal(SoundGroup.Music, Tessel.Audio.backgroundMusic!.group);

        // a new process on the same data folder: what start-up applies before the window opens
        GameLoop.Reset();
        // The reset loop must look at the same data folder before loading, or the values saved
        // above wouldn't be found.
        AppPaths.Override(_loop.dataFolder);
        // Full screen is off again after the reset, so the assertions that follow can pass only
        // through Load and Apply.
        Assert.False(Screen.fullScreen);
        AppSettings.Load().Apply();
        AssertApplied();

        LoadHub();
        _loop.PressKey(KeyCode.F1);
        Assert.Equal(0.8f, Control<Slider>("Master volume Row/Master volume").value, 4);
        Assert.Equal("30 fps", Control<Stepper>("Frame-rate cap Row/Frame-rate cap").label!.text);
        Assert.False(Control<Toggle>("House ads between games Row/House ads between games").isOn);
    }

    [Theory]
    [InlineData("settings.frameRateCap", 45)]
    [InlineData("settings.windowWidth", 99999)]
    public void A_stored_value_that_is_not_offered_gives_the_default(string key, int value)
    {
        Prefs.SetInt(key, value);
        var settings = AppSettings.Load();
        // Both assertions hold for either row: the bad value falls back to its default, and the
        // setting that wasn't stored is at its default anyway.
        Assert.Equal(60, settings.frameRateCap);
        Assert.Equal((1280, 720), (settings.windowWidth, settings.windowHeight));
    }

    [Fact]
    public void With_house_ads_off_every_placement_reports_not_ready_and_no_ad_shows()
    {
        string[] placements = [AdService.VideoPlacement, AdService.RewardedVideoPlacement, AdService.BannerPlacement];
        // Placements become ready only after a delay, so the test waits half a second past it.
        // Otherwise "not ready" further down would prove nothing.
        _loop.StepSeconds(AdService.readyDelay + 0.5f);
        Assert.All(placements, p => Assert.True(AdService.IsReady(p)));

        _loop.PressKey(KeyCode.F1);
        _loop.PressKey(KeyCode.Tab);
        Press("House ads between games Row/House ads between games", KeyCode.Return);
        Assert.All(placements, p => Assert.False(AdService.IsReady(p)));
        AdAssignment.ShowAds();
        Assert.False(AdService.isShowing);

        // Switching the ads back on makes the placements ready at once, without a second wait.
        Press("House ads between games Row/House ads between games", KeyCode.Return);
        Assert.All(placements, p => Assert.True(AdService.IsReady(p)));
    }
}

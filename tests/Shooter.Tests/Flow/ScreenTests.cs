/*
 * Checks how screens hand over to one another and how the game over screen fades in. Showing a
 * screen makes it the shared Screen.activeScreen and hides the one before it, and a counting
 * subclass records which hooks ran.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Flow;

public sealed class ScreenTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private sealed class CountingScreen : Screen
    {
        public int awakes, shows, hides;
        protected override void OnAwake() => awakes++;
        protected override void OnShow() => shows++;
        protected override void OnHide() => hides++;
    }

    private static CountingScreen Make(string name)
    {
        var obj = new SceneObject(name);
        // The off-centre position gives waking something to correct; at zero the centring check
        // would pass by itself.
        obj.AddComponent<RectTransform>().anchoredPosition = new Vector2(300f, 40f);
        return obj.AddComponent<CountingScreen>();
    }

    [Fact]
    public void A_new_screen_is_centred_and_wakes_once()
    {
        var screen = Make("a");
        Assert.Equal(Vector2.Zero, screen.GetComponent<RectTransform>()!.anchoredPosition);
        screen.Hide();
        screen.Show();
        Assert.Equal(1, screen.awakes);
    }

    [Fact]
    public void Showing_hides_the_screen_shown_before_but_showing_the_same_one_again_only_reruns_its_show()
    {
        var a = Make("a");
        var b = Make("b");
        Assert.Null(Screen.activeScreen);

        a.Show();
        // Showing the active screen again must not count as a handover, so its show hook runs
        // twice and its hide hook not at all.
        a.Show();
        Assert.Same(a, Screen.activeScreen);
        Assert.Equal((2, 0), (a.shows, a.hides));

        b.Show();
        Assert.Same(b, Screen.activeScreen);
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal((2, 1), (a.shows, a.hides));
        Assert.Equal((1, 0), (b.shows, b.hides));
    }

    [Fact]
    public void Hiding_the_active_screen_keeps_it_active_and_the_next_show_hides_it_once_more_without_harm()
    {
        var a = Make("a");
        var b = Make("b");
        a.Show();
        // Hide leaves activeScreen pointing at the hidden screen. The next show therefore hides it
        // again, which brings its count to two, so a hide hook must stand being run twice.
        a.Hide();
        Assert.Same(a, Screen.activeScreen);
        Assert.False(a.sceneObject.activeSelf);

        b.Show();
        Assert.Equal(2, a.hides);
        Assert.False(a.sceneObject.activeSelf);
        Assert.True(b.sceneObject.activeSelf);
        Assert.Same(b, Screen.activeScreen);
    }

    [Fact]
    public void The_game_over_screen_fades_in_over_one_second_of_real_time_while_the_game_is_paused()
    {
        var obj = new SceneObject("game over");
        // The object stays inactive until the canvas group is attached, so the screen wakes with
        // the group in place.
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<GameOverScreen>();
        obj.SetActive(true);
        _loop.Step();
        Time.timeScale = 0f;

        screen.Show();
        Assert.Equal(0f, group.alpha);
        _loop.StepSeconds(0.5f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        // The two waits add up to 1.05 seconds, just past the end of the fade, so alpha must be
        // exactly 1.
        _loop.StepSeconds(0.55f);
        Assert.Equal(1f, group.alpha);
    }
}

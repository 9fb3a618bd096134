/*
 * Checks the row of hearts that shows the player's lives. The bar clones its hearts from a
 * template and switches on as many as there are lives, so the tests change lives or the maximum
 * and count the active hearts.
 */
namespace Quarry.Shooter.Tests.Health;

public sealed class LifeBarTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private static LifeBar Make()
    {
        var obj = new SceneObject("life bar");
        // The bar is kept inactive until its template is set, since it needs the template when it
        // wakes to make the hearts.
        obj.SetActive(false);
        var template = new SceneObject("heart");
        template.transform.SetParent(obj.transform, false);
        // The offset shows that the hearts are placed at zero and do not keep the template's
        // position.
        template.transform.localPosition = new Vector3(5f, 0f, 0f);
        var bar = obj.AddComponent<LifeBar>();
        bar.heartTemplate = template;
        obj.SetActive(true);
        return bar;
    }

    private static int Shown(LifeBar bar) => bar.hearts.Count(h => h.activeSelf);

    [Fact]
    public void The_bar_makes_its_hearts_from_the_hidden_template_and_starts_full()
    {
        var bar = Make();
        Assert.Equal(10, bar.hearts.Length);
        Assert.False(bar.heartTemplate!.activeSelf);
        Assert.All(bar.hearts, h => Assert.Equal(Vector3.Zero, h.transform.localPosition));
        Assert.Equal((5, 5), (bar.lives, Shown(bar)));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(12, 10)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void The_first_hearts_show_as_many_lives_as_there_are_up_to_the_capacity(int lives, int shown)
    {
        var bar = Make();
        bar.lives = lives;
        Assert.Equal(shown, Shown(bar));
        // The count alone would also pass with gaps in the row, so the leading hearts are checked
        // one by one.
        for (var i = 0; i < shown; i++) Assert.True(bar.hearts[i].activeSelf);
    }

    [Fact]
    public void A_higher_maximum_grants_lives_at_once_a_lower_one_takes_none_and_a_restore_refills()
    {
        var bar = Make();
        bar.lives = 3;

        // Raising the maximum from 5 to 7 adds the difference to the 3 lives, giving 5. Lowering
        // it to 4 leaves those 5 above the maximum until Restore sets them to 4.
        bar.SetMaxLives(7);
        Assert.Equal((5, 7), (bar.lives, bar.maxLives));
        bar.SetMaxLives(4);
        Assert.Equal((5, 4), (bar.lives, bar.maxLives));

        bar.lives = 1;
        bar.Restore();
        Assert.Equal((4, 4), (bar.lives, Shown(bar)));
    }
}

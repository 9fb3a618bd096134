/*
 * Checks a hit point counter and the bar that shows it. Setting the amount clamps it at zero and
 * scales the bar's width to the share of the maximum left, and a frame of the loop turns the bar
 * relative to the player.
 */
namespace Quarry.Shooter.Tests.Health;

public sealed class HitPointTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private static HP Make()
    {
        var obj = new SceneObject("hp bar");
        var fill = new SceneObject("fill");
        fill.transform.SetParent(obj.transform, false);
        var hp = obj.AddComponent<HP>();
        hp.bar = fill.transform;
        return hp;
    }

    /// <summary>
    /// From the full 10 points, a loss of 2.5 leaves 7.5 and a width of 0.75. A loss of 25 stops at
    /// zero, so the scale does not turn negative and flip the bar.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 7.5f, 0.75f)]
    [InlineData(-10f, 0f, 0f)]
    [InlineData(-25f, 0f, 0f)]
    public void Damage_lowers_the_points_and_the_bar_never_below_zero(float change, float amount, float width)
    {
        var hp = Make();
        Assert.Equal(hp.maxAmount, hp.amount);

        hp.amount += change;

        Assert.Equal(amount, hp.amount);
        Assert.Equal(new Vector3(width, 1f, 1f), hp.bar!.localScale);
        hp.Restore();
        Assert.Equal((10f, 1f), (hp.amount, hp.bar.localScale.X));
    }

    [Fact]
    public void The_built_bar_keeps_its_left_edge_while_its_fill_shrinks()
    {
        var hp = HitPointBar.Build(new SceneObject("zombie").transform, 2.1f, 4f);
        var fill = hp.bar!.GetChild(0).GetComponent<MeshRenderer>()!;
        var left = fill.bounds.min.X;

        // One point of four leaves a quarter of the width. The left edge stays put only if the
        // scaled transform has its pivot there, as scaling about the middle would move both ends.
        hp.amount = 1f;

        Assert.Equal(0.25f, hp.bar.localScale.X);
        Assert.Equal(left, fill.bounds.min.X, 4);
        Assert.Equal(HitPointBar.Size.X / 4f, fill.bounds.size.X, 4);
    }

    [Fact]
    public void The_bar_turns_to_show_the_player_its_face()
    {
        var player = new SceneObject("Player").AddComponent<Player>();
        player.transform.position = new Vector3(0f, 1.6f, 0f);
        var hp = Make();
        hp.transform.position = new Vector3(6f, 2f, 8f);

        _loop.Step();

        var away = Vector3.Normalize(hp.transform.position - player.transform.position);
        // The bar shows its face when its forward axis points away from the player, not towards
        // them.
        Assert.True(Vector3.Dot(hp.transform.forward, away) > 0.999f);
    }
}

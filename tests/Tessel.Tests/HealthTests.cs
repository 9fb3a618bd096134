/*
 * Checks a health bar by itself and under its manager. Each test builds a bar through Bar, then
 * either sets its health and reads the result from the renderer and the material, or hands it to
 * the manager as Source and examines the bars created under their owners. The loop is stepped
 * before reading results that follow per frame, such as the locked rotation.
 */
using Quarry.Engine;

namespace Tessel.Tests;

public class HealthTests : EngineFixture
{
    private static Health Bar(SceneObject obj)
    {
        obj.AddComponent<SpriteRenderer>().sprite = HealthBarFill.BarSprite(Color.green, Color.red);
        obj.AddComponent<HealthBarFill>();
        return obj.AddComponent<Health>();
    }

    /// <summary>
    /// With a maximum of 10, 4 gives a fill of 0.4 and -3 gives -0.3: the stored fraction is not
    /// clamped. The texture offset is, so -3 slides to 0.5 as an empty bar does, while 4 slides to
    /// (1 - 0.4) * 0.5 = 0.3.
    /// </summary>
    [Theory]
    [InlineData(10, false, 1f)]
    [InlineData(0, false, 0f)]
    [InlineData(4, true, 0.4f)]
    [InlineData(9, true, 0.9f)]
    [InlineData(-3, false, -0.3f)]
    public void A_bar_shows_only_between_empty_and_full_with_the_fraction_as_its_fill(int value, bool visible, float fraction)
    {
        var bar = Bar(new SceneObject("Bar"));
        var reported = new List<int>();
        bar.onValueChanged = reported.Add;
        bar.LoadHealth(10);
        Assert.False(bar.spriteRenderer!.enabled);

        bar.health = value;
        loop.Step();

        Assert.Equal(visible, bar.spriteRenderer.enabled);
        Assert.Equal(fraction, bar.material!.GetFloat(Health.DefaultProperty), 4);
        Assert.Equal([10, value], reported);
        // the bar's look: a half-wide window over fill and empty halves, slid by the fraction
        Assert.Equal((1f - Mathf.Clamp01(fraction)) * 0.5f, bar.material.mainTextureOffset.X, 4);
    }

    [Fact]
    public void The_manager_places_bars_at_the_template_size_and_each_bar_keeps_its_own_fill()
    {
        var manager = new SceneObject("Health Manager").AddComponent<HealthManager>();
        var template = SceneObject.CreateTemplate("Bar Template");
        template.transform.localScale = new Vector3(1.5f, 0.5f, 1f);
        manager.Source = Bar(template);
        manager.position = new Vector3(0f, 2f, 0f);

        var big = new SceneObject("Giant");
        big.transform.localScale = new Vector3(2f, 4f, 1f);
        var first = manager.CreateHealth(10, new Vector3(0f, 0.5f, 0f), big.transform);
        var second = manager.CreateHealth(20, Vector3.Zero, new SceneObject("Small").transform);

        Assert.Same(big.transform, first.transform.parent);
        // The manager's position and the offset given in the call add up: 2 + 0.5 = 2.5.
        Assert.Equal(new Vector3(0f, 2.5f, 0f), first.transform.localPosition);
        // The world size must equal the template's even under an owner scaled 2 by 4, so the local
        // scale has to cancel the parent's.
        AssertNear(template.transform.localScale, first.transform.lossyScale);
        AssertNear(template.transform.localScale, second.transform.lossyScale);
        Assert.Equal([first, second], manager.Healths);
        Assert.False(first.spriteRenderer!.enabled);

        first.health = 5;
        Assert.Equal(0.5f, first.material!.GetFloat(first.property));
        Assert.Equal(1f, second.material!.GetFloat(second.property));
        Assert.NotSame(first.material, second.material);

        first.sceneObject.SetActive(false);
        Assert.Equal([second], manager.Healths);
    }

    [Fact]
    public void Locked_bars_turn_to_the_fixed_angles_or_face_the_look_target()
    {
        var manager = new SceneObject("Health Manager").AddComponent<HealthManager>();
        manager.Source = Bar(SceneObject.CreateTemplate("Bar Template"));
        manager.lockRotation = true;
        manager.rotationConstraint = new Vector3(30f, 45f, 0f);
        var owner = new SceneObject("Walker");
        owner.transform.rotation = Quaternion.Euler(0f, 120f, 0f);
        var bar = manager.CreateHealth(10, Vector3.Zero, Quaternion.Identity, owner.transform);

        loop.Step();
        // The fixed angles hold in world space: the owner's turn of 120 degrees must not show.
        AssertNear(Quaternion.Euler(30f, 45f, 0f) * Vector3.UnitZ, bar.transform.forward);

        var eye = new SceneObject("Eye");
        eye.transform.position = new Vector3(0f, 0f, -5f);
        manager.lookTransform = eye.transform;
        loop.Step();
        // The eye lies on the negative Z side of the bar, so facing it means looking along -Z. The
        // look target wins over the fixed angles, which are still set.
        AssertNear(-Vector3.UnitZ, bar.transform.forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

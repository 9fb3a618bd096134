using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>A rival's arrow: on the screen's edge while the rival is off screen, in its colour and with its head count.</summary>
public sealed class NavigatorTests : IDisposable
{
    private readonly CrowdArena _arena = new();
    private readonly Transform _templates;
    private readonly Player _player;

    public NavigatorTests()
    {
        _templates = _arena.Screen();
        _player = _arena.Player(Vector3.Zero);
        _arena.View(_player);
    }

    public void Dispose() => _arena.Dispose();

    [Theory]
    // world +z is the screen's right, world -x its top
    [InlineData(0f, 45f, 0.97f, 0.2f)]
    [InlineData(-40f, -40f, 0.02f, 0.95f)]
    [InlineData(40f, -40f, 0.02f, 0.2f)]
    public void An_off_screen_rival_has_its_arrow_on_the_edge_toward_it(float x, float z, float viewportX, float viewportY)
    {
        var rival = _arena.RivalWithArrow(new Vector3(x, 0f, z), _templates);
        _arena.Step(2);

        var arrow = rival.GetComponent<Navigator>()!.navigatorInstance!;
        Assert.True(arrow.sceneObject.activeInHierarchy);
        Assert.Equal(new Vector2(viewportX, viewportY), arrow.rectTransform.anchorMin);
        Assert.Equal(rival.teamColor, arrow.render.color);
        Assert.Equal(0, arrow.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_arrow_counts_the_rivals_crowd_hides_while_the_rival_is_on_screen_and_goes_with_it()
    {
        var rival = _arena.RivalWithArrow(new Vector3(0f, 0f, 45f), _templates);
        _arena.Followers(rival, 2, new Vector3(0f, 0f, 50f));
        _arena.Step();
        var arrow = rival.GetComponent<Navigator>()!.navigatorInstance!;
        Assert.True(arrow.sceneObject.activeSelf);
        Assert.Equal("3", arrow.membersText.text);

        rival.navMeshAgent.Warp(new Vector3(0f, 0f, 6f));
        _arena.Step(2);
        Assert.False(arrow.sceneObject.activeSelf);

        // taken over by a bigger crowd: the arrow goes with its rival
        _arena.Followers(_player, 4, new Vector3(-20f, 0f, -20f));
        rival.navMeshAgent.Warp(new Vector3(0.8f, 0f, 0f));
        _arena.StepSeconds(0.5f);
        Assert.False(rival.Exists());
        Assert.False(arrow.Exists());
    }
}

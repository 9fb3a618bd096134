/*
 * Checks floating messages that come from a pool of fixed size. Show takes a free drop and sets
 * its text, place and motion; the drop moves with the loop and returns to the pool when its time
 * is up, or sooner if Prepare clears it.
 */
namespace Quarry.Shooter.Tests.Messages;

public sealed class MessageManagerTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.1f);

    public void Dispose() => _loop.Dispose();

    private static MessageManager Make(int poolSize)
    {
        var template = SceneObject.CreateTemplate("drop");
        template.AddComponent<TextMesh>();
        var manager = new SceneObject("messages").AddComponent<MessageManager>();
        manager.template = template.AddComponent<MessageDrop>();
        manager.poolSize = poolSize;
        return manager;
    }

    [Fact]
    public void A_message_shows_its_text_at_the_point_rises_at_its_speed_fades_and_goes_back_to_the_pool()
    {
        var manager = Make(2);
        _loop.Step();

        MessageManager.Show(new Vector3(1f, 2f, 3f), "+12XP", 2f, 5f, Color.white);
        var drop = Assert.Single(manager.activeDrops);
        var text = drop.GetComponent<TextMesh>()!;
        Assert.Equal(("+12XP", new Vector3(1f, 2f, 3f)), (text.text, drop.transform.position));

        // Ten frames of 0.1 s make one second. At speed 5 the height goes from 2 to 7, and half of
        // the two-second life leaves alpha at 0.5; ten more frames end it.
        _loop.Step(10);
        Assert.Equal(7f, drop.transform.position.Y, 3);
        Assert.Equal(0.5f, text.color.a, 3);

        _loop.Step(10);
        Assert.Empty(manager.activeDrops);
        Assert.False(drop.sceneObject.activeSelf);
    }

    [Fact]
    public void Requests_beyond_the_pool_are_skipped_and_prepare_clears_what_is_in_flight()
    {
        var manager = Make(2);
        _loop.Step();
        // With two drops in the pool the third request is dropped, and the two in flight are kept.
        for (var i = 0; i < 3; i++) MessageManager.Show(Vector3.Zero, "hit", 1f, 1f, Color.white);
        Assert.Equal(2, manager.activeDrops.Count);

        manager.Prepare();

        Assert.Empty(manager.activeDrops);
        Assert.All(manager.pool!.instances, d => Assert.False(d.sceneObject.activeSelf));
    }
}

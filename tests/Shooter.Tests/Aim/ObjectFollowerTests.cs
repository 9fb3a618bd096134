/*
 * Checks that an ObjectFollower detaches from its parent on the first step, keeps it as its target
 * and then copies its position but not its rotation.
 */
namespace Quarry.Shooter.Tests.Aim;

public sealed class ObjectFollowerTests
{
    [Fact]
    public void A_follower_leaves_its_parent_and_keeps_its_world_offset_but_not_the_parents_turns()
    {
        using var loop = new HeadlessLoop();
        ObjectFollower follower = null!;
        Transform parent = null!;
        loop.Load(SceneDefinition.Create("Follower", () =>
        {
            parent = new SceneObject("Parent").transform;
            parent.position = new Vector3(1f, 0f, 0f);
            follower = new SceneObject("Follower").AddComponent<ObjectFollower>();
            follower.transform.SetParent(parent, false);
            // The offset has to be set before the first step, while the follower still hangs under
            // its parent.
            follower.transform.localPosition = new Vector3(0f, 2f, 0f);
        }));
        loop.Step();
        Assert.Null(follower.transform.parent);
        Assert.Same(parent, follower.target);

        parent.position = new Vector3(5f, 1f, -2f);
        parent.rotation = Quaternion.Euler(0f, 90f, 45f);
        loop.Step();

        // The parent's new position (5, 1, -2) plus the offset (0, 2, 0) gives (5, 3, -2); an
        // offset turned by the 45 degree roll would land elsewhere.
        Assert.Equal(new Vector3(5f, 3f, -2f), follower.transform.position);
        Assert.Equal(Quaternion.Identity, follower.transform.rotation);
    }
}

/*
 * Checks the contact search against a plain search of every body. 300 bodies of mixed size and
 * layer are scattered around the origin, then 60 random queries for each of the two masks must
 * give the same set from both searches.
 */
using Throng;

namespace Quarry.Crowd.Tests;

public sealed class CrowdContactsTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Finds_exactly_the_bodies_a_search_of_all_of_them_finds_across_cells_signs_and_layers()
    {
        _loop.Load(SceneDefinition.Create("Contacts", () => { }));
        // The fixed seed gives the same bodies and queries on each run, so a failing query can be
        // repeated.
        var random = new RandomGenerator(11);
        var bodies = new List<ContactBody>();
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject("Body") { layer = i % 3 == 0 ? CrowdRules.LeaderLayer : CrowdRules.StrangerLayer };
            obj.transform.position = new Vector3(random.Range(-9f, 9f), 0f, random.Range(-9f, 9f));
            obj.transform.localScale = new Vector3(random.Range(0.8f, 1.6f));
            var body = obj.AddComponent<ContactBody>();
            body.radius = random.Range(0.2f, 0.6f);
            bodies.Add(body);
        }
        // Body 7 is on the stranger layer; disabled, it must be missing from the results even when
        // a query reaches it.
        bodies[7].enabled = false;
        // Room for all the bodies, so no result is cut short. The array is reused, so only the
        // first count entries belong to the latest query.
        var found = new ContactBody[300];
        foreach (var mask in new[] { CrowdRules.StrangerContactMask, CrowdRules.LeaderContactMask })
            for (var q = 0; q < 60; q++)
            {
                var at = new Vector3(random.Range(-10f, 10f), 0f, random.Range(-10f, 10f));
                var count = CrowdContacts.Overlap(at, CrowdRules.physicRadius, mask, found);
                // A body counts when its layer's bit is in the mask and its centre is no farther
                // than both radii together, exact touching included.
                var expected = bodies.Where(b => b.enabled && (mask & (1 << b.sceneObject.layer)) != 0
                    && Vector3.Distance(at, b.worldCenter) <= CrowdRules.physicRadius + b.worldRadius).ToHashSet();
                Assert.True(expected.SetEquals(found.Take(count)), $"query at {at} with mask {mask}: {count} found, {expected.Count} expected");
            }
    }
}

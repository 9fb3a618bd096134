/*
 * Places a level's guards from its layout. Build first makes one object per patrol path, with
 * waypoints as children, then one bullet template, and then the guards, whose plans refer to paths
 * by index. Each guard gets its agent, collider, sound source and enimscript, and Cone hangs a
 * sight cone under it that keeps a reference back to the guard.
 */
using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>A level's guards: the patrol paths with their waypoints, each guard with its agent, collider, sight cone and the bullet template.</summary>
public static class LevelGuards
{
    public static void Build(LevelLayout layout)
    {
        // Keeps the layout's order, since a guard's plan names its paths by their index in this
        // array.
        var paths = new SceneObject[layout.paths.Count];
        for (var p = 0; p < paths.Length; p++)
        {
            var path = new SceneObject("Path " + (p + 1));
            path.AddComponent<CheckPath>();
            foreach (var point in layout.paths[p])
            {
                var waypoint = new SceneObject("Waypoint");
                waypoint.transform.SetParent(path.transform, false);
                // Plan points are two-dimensional: their Y becomes the world's z, and the height
                // is 0.
                waypoint.transform.position = new Vector3(point.X, 0f, point.Y);
            }
            paths[p] = path;
        }
        // One template serves all the guards of the level, so a change made to it through one
        // guard reaches the others.
        var bullet = Bullet();
        for (var g = 0; g < layout.guards.Count; g++)
        {
            var plan = layout.guards[g];
            var start = layout.GuardStart(plan);
            var obj = new SceneObject("Guard " + (g + 1)) { tag = HunterTags.Enemy, layer = HunterTags.EnemyLayer };
            obj.transform.position = new Vector3(start.X, 0f, start.Y);
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.radius = 0.35f;
            agent.speed = enimscript.PATROL_SPEED;
            agent.angularSpeed = 240f;
            agent.acceleration = 8f;
            var box = obj.AddComponent<BoxCollider>();
            // Half the height of 1.8, so the box stands on the ground instead of sinking into it.
            box.center = new Vector3(0f, 0.9f, 0f);
            box.size = new Vector3(0.8f, 1.8f, 0.8f);
            obj.AddComponent<AudioSource>();
            var guard = obj.AddComponent<enimscript>();
            guard.seeangle = plan.seeangle;
            guard.enimiBullet = bullet;
            guard.paths = new SceneObject[plan.paths.Length];
            // Guards that name the same index share the same path object. An index outside the
            // layout's paths throws here, while the level is being built.
            for (var i = 0; i < plan.paths.Length; i++) guard.paths[i] = paths[plan.paths[i]];
            Cone(obj.transform, guard);
        }
    }

    private static void Cone(Transform guardTransform, enimscript guard)
    {
        var cone = new SceneObject("Sight Cone");
        cone.transform.SetParent(guardTransform, false);
        // The filter is left without a mesh here; only the renderer's material is set, starting
        // with the calm look.
        cone.AddComponent<MeshFilter>();
        cone.AddComponent<MeshRenderer>().material = LevelLook.sight;
        var sight = cone.AddComponent<SightCone>();
        sight.guard = guard;
        sight.calm = LevelLook.sight;
        sight.alarmed = LevelLook.spotted;
    }

    /// <summary>
    /// The template is longest along z, 0.34 against 0.14, and carries its tag and bulletdestroy,
    /// so copies of it start out with both.
    /// </summary>
    private static SceneObject Bullet()
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.tag = HunterTags.Bullet;
        bullet.transform.localScale = new Vector3(0.14f, 0.14f, 0.34f);
        bullet.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        bullet.AddComponent<MeshRenderer>().material = LevelLook.bullet;
        bullet.AddComponent<bulletdestroy>();
        return bullet;
    }
}

/*
 * Sets up the hunter and all that moves with it. Build creates the player object at the layout's
 * start, adds its agent, collider and path line, and then fills the Player component with
 * character slots, the arrow, the dots, two bursts and the labels of an already built LevelHud.
 * Last it connects the screen to the player's events and places a camera whose limits depend on
 * the floor's size.
 */
using System.Numerics;
using Quarry.Characters;
using Quarry.Engine;

namespace Hunter;

/// <summary>A level's hunter: the agent with its collider, the drawn path (line, dots and the arrow template) and the camera that follows it.</summary>
public static class LevelRig
{
    /// <summary>
    /// Height is how far the camera stands above the hunter's start; Camera works out its distance
    /// behind from it. Dots is the number of path dots made up front.
    /// </summary>
    public const float Height = 15f;
    public const int Dots = 60;

    public static Player Build(LevelLayout layout, LevelHud hud)
    {
        // The chosen character's shirt colour tints the line, the dots, the arrow and one end of
        // the caught burst, so the path matches the hunter on screen.
        var colour = HumanoidLooks.HunterCharacter(Player.ChosenCharacter()).palette.shirt;
        var obj = new SceneObject("Player") { tag = HunterTags.Player, layer = HunterTags.PlayerLayer };
        obj.transform.position = new Vector3(layout.start.X, 0f, layout.start.Y);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        // Far above the guards' 240 and 8, so the hunter turns and gets up to speed almost at
        // once.
        agent.angularSpeed = 900f;
        agent.acceleration = 500f;
        // the hunter walks straight at guards to touch them rather than stepping round them
        agent.avoidance = false;
        var box = obj.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        obj.AddComponent<AudioSource>();
        var line = obj.AddComponent<LineRenderer>();
        line.widthMultiplier = 0.06f;
        line.startColor = colour with { a = 0.5f };
        line.endColor = colour with { a = 0.2f };
        line.enabled = false;

        var player = obj.AddComponent<Player>();
        // Gives every slot an object of its own under the player. The count comes from Player's
        // array, which must already exist when the component has just been added.
        for (var i = 0; i < player.characters.Length; i++)
        {
            var placeholder = new SceneObject("Character " + i);
            placeholder.transform.SetParent(obj.transform, false);
            player.characters[i] = placeholder;
        }
        player.Arr = Arrow(colour);
        player.dots = PathDots(colour);
        player.winparticle = LevelEffects.Burst("Kill Sparks", Color.FromHex("ffd54a"), Color.FromHex("ff8a1f"), 28);
        player.loseparticle = LevelEffects.Burst("Caught", Color.FromHex("ff3b30"), colour, 40);
        player.enimnumbers = hud.kills;
        player.coinswin = hud.coins;
        player.winpanel = hud.winPanel;
        // Needs the finished player, as it subscribes to its events.
        hud.Watch(player);
        Camera(layout, obj.transform.position);
        return player;
    }

    /// <summary>
    /// Makes all the dots at once, inactive and sharing one mesh and one material, so showing a
    /// path needs no new objects.
    /// </summary>
    private static PathDots PathDots(Color colour)
    {
        var holder = new SceneObject("Path Dots").AddComponent<PathDots>();
        var material = LevelLook.Glow("Path Dot", colour with { a = 0.85f });
        var mesh = Primitives.Cube();
        holder.dots = new SceneObject[Dots];
        // The holder's array and this loop both use Dots, which leaves no empty entry.
        for (var i = 0; i < Dots; i++)
        {
            var dot = new SceneObject("Dot");
            dot.transform.SetParent(holder.transform, false);
            dot.transform.localScale = new Vector3(0.18f, 0.02f, 0.18f);
            dot.AddComponent<MeshFilter>().mesh = mesh;
            dot.AddComponent<MeshRenderer>().material = material;
            dot.SetActive(false);
            holder.dots[i] = dot;
        }
        return holder;
    }

    /// <summary>A flat arrow head lying on the floor, pointing along +z.</summary>
    private static SceneObject Arrow(Color colour)
    {
        var arrow = SceneObject.CreateTemplate("Arrow");
        // The tip is at z = 0.55, the wings at x = 0.4 and -0.4 behind it, and the notch at the
        // origin. The two triangles meet along the line from tip to notch.
        var mesh = new Mesh
        {
            name = "Arrow",
            vertices = [new(0f, 0f, 0.55f), new(0.4f, 0f, -0.2f), new(0f, 0f, 0f), new(-0.4f, 0f, -0.2f)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        arrow.AddComponent<MeshFilter>().mesh = mesh;
        arrow.AddComponent<MeshRenderer>().material = LevelLook.Glow("Arrow", colour with { a = 0.95f });
        return arrow;
    }

    /// <summary>The camera high above the hunter, looking steeply down, kept over the floor.</summary>
    private static void Camera(LevelLayout layout, Vector3 start)
    {
        // The full name is needed because this method is itself called Camera and hides the type
        // in an expression.
        var obj = new SceneObject("Main Camera") { tag = Quarry.Engine.Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 80f;
        obj.AddComponent<AudioListener>();
        var follow = obj.AddComponent<CameraFollow>();
        // The distance back puts the start point in the middle of the view: at a pitch of 60
        // degrees it is 15 / 1.732, about 8.66. The offset runs along z only, so it fits a camera
        // without yaw, and a pitch of 0 would give no finite distance.
        var pitch = follow.angles.X * Mathf.Deg2Rad;
        var back = Height / MathF.Tan(pitch);
        obj.transform.position = start + new Vector3(0f, Height, -back);
        obj.transform.rotation = Quaternion.Euler(follow.angles);
        // the view spans about 26 by 15 units at the floor: the camera stops where the floor's edge comes into view
        var spanX = MathF.Max(0f, layout.width / 2f - 11f);
        var spanZ = MathF.Max(0f, layout.depth / 2f - 6f);
        // The limits are for the camera, not the hunter, so z is shifted by the distance back. A
        // floor 40 wide lets x run from -9 to 9; one 20 wide gives 0, and the camera holds still
        // sideways. With a depth of 30 and 8.66 back, z runs from -17.66 to 0.34.
        follow.minX = -spanX;
        follow.maxX = spanX;
        follow.minZ = -spanZ - back;
        follow.maxZ = spanZ - back;
    }
}

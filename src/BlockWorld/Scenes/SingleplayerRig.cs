using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The player's part of "Singleplayer": the capsule with its controller, the yaw body with its step probes, the feet, the first-person camera and the highlight cube.</summary>
public static class SingleplayerRig
{
    /// <summary>Where a new world's player drops onto the ground from: for the default seed, a beach looking over a pond.</summary>
    public static readonly Vector3 Spawn = new(-10f, 100f, -24f);

    /// <summary>
    /// Built before the world: the save manager finds "Player" when it opens the world, and the
    /// controller must start before the chunk manager, so that a new world's chunks load around the
    /// player already standing on the ground.
    /// </summary>
    public static PlayerController Build(WorldMaterials materials)
    {
        var player = new SceneObject(PlayerController.ObjectName) { tag = "Player" };
        player.transform.position = Spawn;
        // the player's origin is one cell above the feet; the capsule's bottom floats a hair above the
        // feet cell's floor, since a sweep that starts touching the ground does not see it
        var mover = player.AddComponent<CharacterMover>();
        mover.height = 1.8f;
        mover.radius = 0.35f;
        mover.center = new Vector3(0f, -0.58f, 0f);
        mover.stepOffset = 0.4f;
        player.AddComponent<AudioSource>();

        var body = Child(player.transform, Joystick.BodyName, Vector3.Zero);
        Child(body, "knees", new Vector3(0f, -0.7f, 0f));
        Child(body, "chest", new Vector3(0f, -0.2f, 0f));
        Child(body, "head", new Vector3(0f, 0.2f, 0f));
        var feet = Child(player.transform, "feet", new Vector3(0f, -1f, 0f));

        var camera = Child(player.transform, Joystick.CameraName, new Vector3(0f, 0.1f, 0f));
        camera.sceneObject.tag = Camera.MainCameraTag;
        var lens = camera.sceneObject.AddComponent<Camera>();
        lens.backgroundColor = WorldMaterials.Sky;
        lens.fieldOfView = 70f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = WorldMaterials.FogEnd + 8f;
        camera.sceneObject.AddComponent<AudioListener>();

        var highlight = new SceneObject("Highlight Block");
        highlight.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        highlight.AddComponent<MeshRenderer>().material = materials.highlight;
        highlight.transform.localScale = Vector3.One * PlayerController.HighlightScale;
        highlight.SetActive(false);

        var controller = player.AddComponent<PlayerController>();
        controller.body = body;
        controller.feet = feet;
        controller.camera = camera;
        controller.highlightBlock = highlight;
        controller.stepAudioSource = player.GetComponent<AudioSource>();
        controller.materialsToColor = materials.tinted;
        // a jump of 3 rises only 0.15 against this gravity: 9 clears a block, also at the step-up's 0.85
        controller.jumpPower = 9f;
        controller.teleportClip = PlayerSounds.teleport;
        controller.hitClip = PlayerSounds.hit;
        controller.fallLandSmallClip = PlayerSounds.fallLandSmall;
        controller.fallLandLargeClip = PlayerSounds.fallLandLarge;
        controller.fallingClip = PlayerSounds.falling;
        controller.tntPrefab = EntityTemplates.CreateTnt();
        return controller;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        return obj.transform;
    }
}

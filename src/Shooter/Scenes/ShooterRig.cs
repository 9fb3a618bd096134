/*
 * Assembles one hierarchy with the player at its root, the attack point and camera as children and
 * the gun built under the camera, so all of them move with the player. The Player component comes
 * last, once the gun and attack point it refers to exist. ZombieWavesScene passes the returned
 * Player on to the perks, screens and waves.
 */
namespace Quarry.Shooter;

/// <summary>
/// The player's part of "Zombie Waves": the player at its fixed spot, the first-person camera and
/// the gun in the lower right of the view.
/// </summary>
public static class ShooterRig
{
    public const string PlayerName = "Player";

    public static Player Build()
    {
        var obj = new SceneObject(PlayerName) { tag = "Player" };
        obj.transform.position = ArenaLayout.PlayerPosition;
        var attack = new SceneObject("Attack Point");
        attack.transform.SetParent(obj.transform, false);
        attack.transform.localPosition = new Vector3(0f, 0f, 1.2f);

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetParent(obj.transform, false);
        camera.transform.localPosition = new Vector3(0f, ArenaLayout.EyeHeight, 0f);
        camera.transform.localRotation = Quaternion.Euler(4f, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = NightPalette.Horizon;
        lens.fieldOfView = 62f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = NightPalette.FogEnd + 6f;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AimCamera>();
        // Runs after the lens is configured, because the sky camera copies its field of view and
        // takes its depth minus one.
        ShooterSky.Build(lens);
        var gun = ShooterGun.Build(camera.transform);

        var player = obj.AddComponent<Player>();
        player.damageSound = ShooterSounds.damage;
        player.deathSound = ShooterSounds.death;
        player.attackPoint = attack.transform;
        player.gun = gun;
        player.zombieMask = 1 << ShooterLayers.Zombie;
        return player;
    }
}

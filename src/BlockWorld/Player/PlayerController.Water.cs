/*
 * Reacts when the player's feet or eyes enter or leave water, as FollowCell detects it. The feet
 * set the speed and the flag by which Update damps jumps; the eyes set the tint.
 */
namespace Quarry.BlockWorld;

public sealed partial class PlayerController
{
    public const float SplashSeconds = 1.5f;

    /// <summary>Feet in water: slower, with a splash.</summary>
    public void OnEnterWater()
    {
        _isInWater = true;
        // Taken from baseSpeed, so repeated entries don't compound: 10 * 0.5 is 5 each time.
        _speed = baseSpeed * waterSpeedModifier;
        var splash = Spawn(splashEffect, feet!.position, SplashSeconds);
        var sound = splash?.GetComponentInChildren<AudioSource>(true);
        if (sound != null) sound.volume = SaveManager.SoundLevel();
    }

    public void OnExitWater()
    {
        _isInWater = false;
        _speed = baseSpeed;
        // FollowCell checks the camera right after this, so eyes still under water are tinted
        // again.
        Tint(Color.white, initialSkyColor);
    }

    public void OnCameraEnterWater() => Tint(waterTintColor, waterTintColor);

    public void OnCameraExitWater() => Tint(Color.white, initialSkyColor);

    private void Tint(Color materials, Color background)
    {
        foreach (var material in materialsToColor) material.color = materials;
        var main = Camera.main;
        if (main != null) main.backgroundColor = background;
    }
}

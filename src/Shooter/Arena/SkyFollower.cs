namespace Quarry.Shooter;

/// <summary>
/// Turns the sky camera with the main camera. The sky is drawn by its own camera around a small
/// dome, so that the fog, which hides the far arena, leaves the sky's gradient, moon and stars.
/// </summary>
public sealed class SkyFollower : Component
{
    public Camera? sky;

    protected override void LateUpdate()
    {
        if (sky == null || Camera.main is not { } main || main == sky) return;
        sky.transform.rotation = main.transform.rotation;
        sky.fieldOfView = main.fieldOfView;
    }
}

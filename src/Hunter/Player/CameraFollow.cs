using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// Follows the hunter from high above at a steep angle, keeping its offset from the start and its
/// position within the level's bounds; the factor of 80 per second makes it snap at slow frame rates.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public Vector3 ofsset;
    public float minX, maxX, minZ, maxZ;
    /// <summary>Steep rather than straight down, so the figures read as people.</summary>
    public Vector3 angles = new(68f, 0f, 0f);
    public Color background = Color.FromHex("15171c");

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = background;
        }
        target = SceneObject.FindWithTag(HunterTags.Player)?.transform;
        if (target != null) ofsset = transform.position - target.position;
        transform.rotation = Quaternion.Euler(angles);
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var desired = target.position + ofsset;
        desired.X = Math.Clamp(desired.X, minX, maxX);
        desired.Z = Math.Clamp(desired.Z, minZ, maxZ);
        transform.position = Vector3.Lerp(transform.position, desired, Math.Min(1f, Time.deltaTime * 80f));
    }
}

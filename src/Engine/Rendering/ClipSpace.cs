using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward) meets the GPU's
/// clip space. Matrices use System.Numerics' row vectors (<c>clip = v * view * projection</c>).
/// The projection looks along +z, so nothing is mirrored: a face that winds clockwise seen from
/// its front also winds clockwise on screen. OpenGL calls such faces back faces, so the window
/// culls OpenGL's front faces instead of its back faces.
/// </summary>
public static class ClipSpace
{
    /// <summary>World to camera space: the camera's position at the origin, its forward along +z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>Camera space to clip space, depth in [-w, w] from the near to the far plane.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Camera space to clip space for a view <paramref name="size"/> units high from the centre to the top.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0f, 0f, 0f,
        0f, 1f / size, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>True when a triangle projected to screen points (y up) faces the viewer: it winds clockwise.</summary>
    public static bool IsFrontFacing(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0f;
}

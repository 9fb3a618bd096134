/*
 * Show lays dots along a line of points and Hide clears them; both rely on _shown, the count of
 * leading dots now lit, to switch off just those.
 */
using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>The walk drawn on the floor as a row of dots, one every <see cref="spacing"/> units, from a fixed set made once.</summary>
public sealed class PathDots : Component
{
    public float spacing = 0.55f;
    public float height = 0.03f;
    public SceneObject[] dots = [];
    private int _shown;

    public void Show(ReadOnlySpan<Vector3> points)
    {
        var used = 0;
        // Distance into the next segment of its first dot, so spacing runs on round corners: a
        // first segment of length 1 gets dots at 0.275 and 0.825, then 1.375 - 1 carries 0.375
        // over.
        var carry = spacing * 0.5f;
        for (var i = 1; i < points.Length && used < dots.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var length = Vector3.Distance(a, b);
            var at = carry;
            for (; at < length && used < dots.Length; at += spacing)
            {
                var p = Vector3.Lerp(a, b, at / length);
                dots[used].transform.position = new Vector3(p.X, height, p.Z);
                if (!dots[used].activeSelf) dots[used].SetActive(true);
                used++;
            }
            carry = at - length;
        }
        for (var i = used; i < _shown; i++) dots[i].SetActive(false);
        _shown = used;
    }

    public void Hide()
    {
        for (var i = 0; i < _shown; i++) dots[i].SetActive(false);
        _shown = 0;
    }
}

/*
 * Turns a humanoid's look into vertex-coloured meshes, one body part at a time. Of answers from
 * its cache or, on a miss, runs Build for each damage state, once near and once far. Build takes
 * sizes from Dimensions, draws the part into a fresh MeshSketch, and applies Damage last, over
 * face and hat as well. Head and body rise from y 0 while arms and legs hang below it, so a limb
 * turns about its top; fronts face +z. Cached arrays are handed out as they are, so altering one
 * alters it for all figures sharing it.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>Sizes of a humanoid's parts in units, worked out once from its shape.</summary>
internal readonly record struct Dimensions(HumanoidShape shape)
{
    /// <summary>
    /// Height multiplies every size, so the other factors only change proportions: a runner's legs
    /// are 0.8 * 1.08 * 0.96, about 0.83 units.
    /// </summary>
    private float scale => shape.height;
    public float legLength => 0.8f * shape.legs * scale;
    public float legHalfX => 0.085f * shape.girth * scale;
    public float legHalfZ => 0.1f * shape.girth * scale;
    public float torsoHeight => 0.6f * scale;
    public float torsoHalfX => 0.22f * shape.girth * scale;
    public float torsoHalfZ => 0.13f * shape.girth * scale;
    public float headHeight => 0.3f * shape.head * scale;
    public float headHalf => 0.145f * shape.head * scale;
    public float neck => 0.03f * scale;
    public float armLength => 0.64f * shape.arms * scale;
    /// <summary>
    /// The square root makes arms thicken more slowly than the torso: girth 1.55 widens them by
    /// about 1.24.
    /// </summary>
    public float armHalf => 0.068f * MathF.Sqrt(shape.girth) * scale;
    /// <summary>
    /// Sets the arm's centre far enough out to leave a small gap beside the torso: 0.22 + 0.068 +
    /// 0.012 = 0.3 for the average shape.
    /// </summary>
    public float shoulderX => torsoHalfX + armHalf + 0.012f * scale;
    public float hipX => legHalfX * 1.08f;
    /// <summary>
    /// The average shape gives 0.8 + 0.6 + 0.03 + 0.3 = 1.73 units, without any hat.
    /// </summary>
    public float height => legLength + torsoHeight + neck + headHeight;
}

/// <summary>
/// The meshes of each look's parts, whole and in two damaged states (darker with cracks; darker
/// still with a chunk torn out), made once and shared by every figure of that look. Hats are part
/// of the head's mesh and backpacks of the body's, so accessories cost no extra draws.
/// </summary>
internal static class HumanoidMeshes
{
    /// <summary>
    /// Of builds one mesh more than this, the whole one at index 0. Damage tells only 1 and 2
    /// apart, so a higher count needs new cases there.
    /// </summary>
    public const int DamageStates = 2;
    /// <summary>Beyond this a part is drawn without its bevels and face: a figure there is a few dozen pixels tall.</summary>
    public const float LowDetailDistance = 18f;

    private static readonly Color Dark = new(0.12f, 0.11f, 0.12f);
    private static readonly Color Wound = Color.FromHex("6b1d1d");
    private static readonly Dictionary<(HumanoidShape, HumanoidPalette, Hat, bool, bool, LimbType, bool), Mesh[]> Cache = new();

    /// <summary>
    /// The whole mesh first, then the damaged ones, lightest first. The far meshes of figures that
    /// stay <paramref name="upright"/> (never a rag doll) leave off the caps nobody sees from above or
    /// level: every bottom, and the tops of the legs under the body.
    /// </summary>
    public static Mesh[] Of(HumanoidLook look, LimbType type, bool upright = false)
    {
        // The look's name is left out, so looks that differ only in name share meshes, which carry
        // the name of whichever was asked for first. A new field that changes a mesh must join
        // this key.
        var key = (look.shape, look.palette, look.hat, look.backpack, look.torn, type, upright);
        if (Cache.TryGetValue(key, out var meshes)) return meshes;
        meshes = new Mesh[DamageStates + 1];
        for (var state = 0; state <= DamageStates; state++)
        {
            meshes[state] = Build(look, type, state, false, false);
            // Only the far mesh may lose its hidden caps; the near one is closed whatever upright
            // says.
            meshes[state].lowDetail = Build(look, type, state, true, upright);
            meshes[state].lowDetailDistance = LowDetailDistance;
        }
        Cache[key] = meshes;
        return meshes;
    }

    private static Mesh Build(HumanoidLook look, LimbType type, int damage, bool lowDetail, bool upright)
    {
        var d = new Dimensions(look.shape);
        var p = look.palette;
        var sketch = new MeshSketch(lowDetail);
        // hands swing up in front, so arms keep both ends
        var hidden = upright ? Caps.Bottom : Caps.None;
        Vector3 front;
        float halfX, halfZ, y0, y1;
        switch (type)
        {
            case LimbType.Head:
                (halfX, halfZ, y0, y1) = (d.headHalf, d.headHalf, 0f, d.headHeight);
                // Bands count from the bottom, so hair begins at 0.74 of the head's height, above
                // the eyes that Face centres at 0.55.
                sketch.RoundedBox(Vector3.Zero, y0, y1, halfX, halfZ, [new(0f, p.skin), new(0.74f, p.hair)], open: hidden);
                Face(sketch, d, look);
                Hat(sketch, d, look, hidden);
                front = new Vector3(0f, y1 * 0.5f, halfZ);
                break;
            case LimbType.Body:
                (halfX, halfZ, y0, y1) = (d.torsoHalfX, d.torsoHalfZ, 0f, d.torsoHeight);
                // Torn clothes start the shirt at 0.34 instead of 0.23, baring a strip of skin
                // above the belt.
                Band[] torso = look.torn
                    ? [new(0f, p.trousers), new(0.17f, p.accent), new(0.23f, p.skin), new(0.34f, p.shirt)]
                    : [new(0f, p.trousers), new(0.17f, p.accent), new(0.23f, p.shirt)];
                sketch.RoundedBox(Vector3.Zero, y0, y1, halfX, halfZ, torso, open: hidden);
                // Dividing torsoHeight by 0.6 gives back the height factor. The pack's half depth,
                // 0.08, exceeds its 0.07 offset, so it sinks slightly into the back and leaves no
                // gap.
                if (look.backpack)
                    sketch.RoundedBox(new Vector3(0f, 0f, -halfZ - 0.07f * d.torsoHeight / 0.6f), y1 * 0.3f, y1 * 0.9f, halfX * 0.75f, 0.08f * d.torsoHeight / 0.6f, [new(0f, p.accent)], open: hidden);
                front = new Vector3(0f, y1 * 0.6f, halfZ);
                break;
            case LimbType.Arm:
                (halfX, halfZ, y0, y1) = (d.armHalf, d.armHalf, -d.armLength, 0f);
                // Fraction 0 is the hand, as the arm hangs down; a torn sleeve ends at 0.55
                // instead of 0.17.
                sketch.RoundedBox(Vector3.Zero, y0, y1, halfX, halfZ, look.torn ? [new(0f, p.skin), new(0.55f, p.shirt)] : [new(0f, p.skin), new(0.17f, p.shirt)]);
                front = new Vector3(0f, y0 * 0.5f, halfZ);
                break;
            default:
                (halfX, halfZ, y0, y1) = (d.legHalfX, d.legHalfZ, -d.legLength, 0f);
                sketch.RoundedBox(Vector3.Zero, y0, y1, halfX, halfZ, look.torn
                    ? [new(0f, p.shoes), new(0.1f, p.skin), new(0.33f, p.trousers)]
                    : [new(0f, p.shoes), new(0.12f, p.trousers)], flatBottom: true, open: upright ? Caps.Bottom | Caps.Top : Caps.None);
                front = new Vector3(0f, y0 * 0.45f, halfZ);
                break;
        }
        // Has to follow all drawing, because darkening and gouging touch only vertices already in
        // the sketch.
        if (damage > 0) Damage(sketch, damage, front, new Vector3(halfX, 0f, halfZ), (y1 - y0));
        return sketch.ToMesh($"{look.name} {type}{(damage > 0 ? $" damaged {damage}" : "")}{(lowDetail ? " far" : "")}");
    }

    private static void Face(MeshSketch sketch, Dimensions d, HumanoidLook look)
    {
        var z = d.headHalf;
        var eye = new Vector3(d.headHalf * 0.18f, d.headHeight * 0.06f, 0f);
        var eyeColor = look.torn ? Color.FromHex("e8e2a6") : Dark;
        var eyeY = d.headHeight * 0.55f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            sketch.Decal(new Vector3(side * d.headHalf * 0.4f, eyeY, z), Vector3.UnitX * eye.X, Vector3.UnitY * eye.Y, Vector3.UnitZ, eyeColor);
        if (look.torn)
            sketch.Decal(new Vector3(0f, d.headHeight * 0.26f, z), Vector3.UnitX * d.headHalf * 0.42f, Vector3.UnitY * d.headHeight * 0.045f, Vector3.UnitZ, Wound);
    }

    private static void Hat(MeshSketch sketch, Dimensions d, HumanoidLook look, Caps hidden)
    {
        var top = d.headHeight;
        var h = d.headHalf;
        var color = look.palette.accent;
        switch (look.hat)
        {
            // The enum needs its qualifier here, since the plain name Hat means this method.
            case Characters.Hat.Cap:
                sketch.RoundedBox(Vector3.Zero, top - 0.05f, top + 0.05f, h * 1.08f, h * 1.08f, [new(0f, color)], open: hidden);
                // The brim reaches from 0.75 to 1.65 head halves forward, so its back edge lies
                // inside the crown.
                sketch.RoundedBox(new Vector3(0f, 0f, h * 1.2f), top - 0.03f, top + 0.0f, h * 0.9f, h * 0.45f, [new(0f, color)], open: hidden);
                break;
            case Characters.Hat.Beanie:
                sketch.RoundedBox(Vector3.Zero, top - 0.09f, top + 0.07f, h * 1.1f, h * 1.1f, [new(0f, color), new(0.3f, (color * 0.85f) with { a = 1f })], open: hidden);
                break;
            case Characters.Hat.TopHat:
                sketch.RoundedBox(Vector3.Zero, top - 0.01f, top + 0.02f, h * 1.6f, h * 1.6f, [new(0f, Dark)], open: hidden);
                sketch.RoundedBox(Vector3.Zero, top, top + 0.26f, h * 1.0f, h * 1.0f, [new(0f, Dark), new(0.15f, color), new(0.35f, Dark)], open: hidden);
                break;
            case Characters.Hat.Helmet:
                sketch.RoundedBox(Vector3.Zero, top - 0.13f, top + 0.06f, h * 1.15f, h * 1.15f, [new(0f, color)], open: hidden);
                break;
        }
    }

    private static void Damage(MeshSketch sketch, int damage, Vector3 front, Vector3 half, float length)
    {
        // Darkening comes before the cracks, which therefore keep their own colour.
        sketch.Darken(damage == 1 ? 0.8f : 0.62f);
        var crack = (Dark * 0.6f) with { a = 1f };
        // a zigzag of thin strips across the front
        var step = new Vector3(half.X * 0.35f, length * 0.06f, 0f);
        var start = front - new Vector3(half.X * 0.5f, length * 0.08f, 0f);
        for (var i = 0; i < 3; i++)
        {
            // The alternating signs make each strip start where the last ended: heights run +0.5,
            // -0.5, +0.5, -0.5 steps, and x runs from -0.5 to 0.55 of the half width.
            var a = start + new Vector3(step.X * i, (i % 2 == 0 ? 1f : -1f) * step.Y * 0.5f, 0f);
            var b = a + new Vector3(step.X, (i % 2 == 0 ? -1f : 1f) * step.Y, 0f);
            var along = (b - a) * 0.5f;
            var across = Vector3.Normalize(new Vector3(-along.Y, along.X, 0f)) * 0.006f;
            sketch.Decal((a + b) * 0.5f, along, across, Vector3.UnitZ, crack);
        }
        if (damage < 2) return;
        var corner = new Vector3(half.X, front.Y + length * 0.2f, half.Z);
        // Vertices are pulled level towards the part's vertical axis. An average torso gets a
        // radius of 0.22 * 1.3 = 0.286 and a depth of at most 0.13 * 0.7 = 0.091.
        sketch.Gouge(corner, new Vector3(0f, corner.Y, 0f), MathF.Max(half.X, half.Z) * 1.3f, MathF.Min(half.X, half.Z) * 0.7f, Wound);
    }
}

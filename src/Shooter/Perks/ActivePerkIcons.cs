namespace Quarry.Shooter;

/// <summary>The badges of the grenade, the laser sweep and the shock blast, painted by code once per process.</summary>
public static class ActivePerkIcons
{
    private static readonly Lazy<Sprite> LazyGrenade = new(() => PerkIcons.Badge("perk grenade", new Color(0.42f, 0.5f, 0.22f), Grenade));
    private static readonly Lazy<Sprite> LazyLaser = new(() => PerkIcons.Badge("perk laser sweep", new Color(0.85f, 0.16f, 0.26f), Laser));
    private static readonly Lazy<Sprite> LazyBlast = new(() => PerkIcons.Badge("perk shock blast", new Color(0.25f, 0.45f, 0.85f), Blast));

    public static Sprite grenade => LazyGrenade.Value;
    public static Sprite laser => LazyLaser.Value;
    public static Sprite shockBlast => LazyBlast.Value;

    // a round body with a lever over it and the pin's ring at its side
    private static bool Grenade(Vector2 p)
    {
        var body = Vector2.Distance(p, new Vector2(0f, -0.16f)) < 0.42f;
        var neck = MathF.Abs(p.X) < 0.16f && p.Y is > 0.2f and < 0.36f;
        var lever = PerkIcons.Segment(p, new Vector2(-0.06f, 0.38f), new Vector2(0.36f, 0.2f)) < 0.07f;
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(-0.34f, 0.42f)) - 0.14f) < 0.045f;
        return body || neck || lever || ring;
    }

    // a beam from a hub, with the arc of its sweep
    private static bool Laser(Vector2 p)
    {
        var hub = Vector2.Distance(p, new Vector2(-0.3f, -0.3f)) < 0.16f;
        var beam = PerkIcons.Segment(p, new Vector2(-0.3f, -0.3f), new Vector2(0.56f, 0.42f)) < 0.06f;
        var r = Vector2.Distance(p, new Vector2(-0.3f, -0.3f));
        var angle = MathF.Atan2(p.Y + 0.3f, p.X + 0.3f);
        var arc = MathF.Abs(r - 0.62f) < 0.04f && angle is > 0.95f and < 1.95f;
        return hub || beam || arc;
    }

    // a burst in the middle and two rings racing out
    private static bool Blast(Vector2 p)
    {
        var r = p.Length();
        if (r < 0.16f) return true;
        if (MathF.Abs(r - 0.4f) < 0.05f || MathF.Abs(r - 0.64f) < 0.04f) return true;
        var angle = MathF.Atan2(p.Y, p.X);
        return r < 0.32f && MathF.Abs(MathF.Sin(angle * 4f)) < 0.22f;
    }
}

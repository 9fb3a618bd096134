using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The coin part of "Zombie Waves": the three coin templates (golden, larger and brighter as they
/// are worth more), the coin manager wired to the counter, and the gold digger's chest.
/// </summary>
public static class ShooterCoins
{
    /// <summary>Coins skip the bullets' rays.</summary>
    public const int CoinLayer = 2;
    private const float CoinMass = 1f;

    private static readonly (string name, int value, float size, Color color, Color glow)[] Kinds =
    [
        ("Coin 1", 1, 0.14f, new Color(1f, 0.74f, 0.22f), new Color(0.35f, 0.22f, 0.03f)),
        ("Coin 5", 5, 0.18f, new Color(1f, 0.8f, 0.25f), new Color(0.5f, 0.33f, 0.05f)),
        ("Coin 10", 10, 0.24f, new Color(1f, 0.88f, 0.4f), new Color(0.8f, 0.55f, 0.12f)),
    ];

    /// <summary>An inactive parent for the coin templates.</summary>
    public static Transform Templates()
    {
        var parent = new SceneObject("Coin Templates");
        parent.SetActive(false);
        return parent.transform;
    }

    public static CoinManager Build(Transform templates, Text? coinText, RectTransform? coinIcon)
    {
        var obj = new SceneObject("Coin Manager");
        obj.SetActive(false);
        obj.AddComponent<AudioSource>();
        var manager = obj.AddComponent<CoinManager>();
        manager.coinText = coinText;
        manager.coinImage = coinIcon;
        manager.coinWorldIconRect = coinIcon;
        manager.coinSound = ProgressSounds.coin;
        manager.coinPrefab = new Coin[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++) manager.coinPrefab[i] = Template(templates, Kinds[i]);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A chest of dark wood with gold bands, its lid on a hinge along the far top edge.</summary>
    public static Chest BuildChest()
    {
        var obj = new SceneObject("Gold Digger Chest");
        var chest = obj.AddComponent<Chest>();
        chest.appearSound = ProgressSounds.chestAppear;
        chest.openSound = ProgressSounds.chestOpen;
        chest.coinBurst = ProgressSounds.coinBurst;
        // the chest's front faces the player, who stands at the origin looking along z
        var cube = Primitives.Cube();
        var wood = new Material("Chest Wood") { color = new Color(0.42f, 0.25f, 0.12f) };
        var gold = new Material("Chest Gold") { color = new Color(1f, 0.78f, 0.25f), emissionColor = new Color(0.35f, 0.25f, 0.05f) };
        var inside = new Material("Chest Treasure") { color = new Color(1f, 0.85f, 0.3f), emissionColor = new Color(0.9f, 0.65f, 0.15f), unlit = true };
        const float w = 0.75f, h = 0.45f, d = 0.52f, lid = 0.12f;
        Part(obj.transform, "Box", cube, wood, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        Part(obj.transform, "Treasure", cube, inside, new Vector3(0f, h - 0.02f, 0f), new Vector3(w - 0.12f, 0.06f, d - 0.12f));
        Part(obj.transform, "Band Left", cube, gold, new Vector3(-w * 0.3f, h / 2f, 0f), new Vector3(0.08f, h + 0.02f, d + 0.02f));
        Part(obj.transform, "Band Right", cube, gold, new Vector3(w * 0.3f, h / 2f, 0f), new Vector3(0.08f, h + 0.02f, d + 0.02f));

        var hinge = new SceneObject("Lid").transform;
        hinge.SetParent(obj.transform, false);
        hinge.localPosition = new Vector3(0f, h, d / 2f);
        hinge.localEulerAngles = new Vector3(Chest.ClosedAngle, 0f, 0f);
        // at angle 0 the lid stands up from the hinge; closed, it lies over the box towards the front, its thickness on top
        Part(hinge, "Lid Board", cube, wood, new Vector3(0f, d / 2f, lid / 2f), new Vector3(w + 0.02f, d + 0.02f, lid));
        Part(hinge, "Lid Band", cube, gold, new Vector3(0f, d / 2f, lid / 2f), new Vector3(0.1f, d + 0.04f, lid + 0.02f));
        Part(hinge, "Lock", cube, gold, new Vector3(0f, d + 0.03f, -0.03f), new Vector3(0.16f, 0.06f, 0.16f));
        chest.cap = hinge;
        return chest;
    }

    private static Coin Template(Transform parent, (string name, int value, float size, Color color, Color glow) kind)
    {
        var obj = new SceneObject(kind.name) { layer = CoinLayer };
        obj.transform.SetParent(parent, false);
        var body = obj.AddComponent<RigidBody>();
        body.mass = CoinMass;
        body.interpolation = RigidBodyInterpolation.None;
        obj.AddComponent<SphereCollider>().radius = kind.size * 0.5f;
        var mesh = new SceneObject("Mesh") { layer = CoinLayer };
        mesh.transform.SetParent(obj.transform, false);
        mesh.transform.localScale = new Vector3(kind.size);
        var view = new SceneObject("Disc") { layer = CoinLayer };
        view.transform.SetParent(mesh.transform, false);
        view.AddComponent<MeshFilter>().mesh = CoinMeshes.disc;
        view.AddComponent<MeshRenderer>().sharedMaterial = new Material(kind.name) { color = kind.color, emissionColor = kind.glow };
        var coin = obj.AddComponent<Coin>();
        coin.value = kind.value;
        coin.mesh = mesh.transform;
        return coin;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size) =>
        MeshPart.Add(parent, name, mesh, material, position, size);
}

namespace Quarry.Shooter;

/// <summary>A bait that is eaten away: each bite shrinks its mesh, and the last one makes it go.</summary>
public sealed class Bait : Component
{
    public Transform? mesh;
    public float reachRadius = 1f;
    public float maxAmount = 1f;
    public float amount;

    protected override void OnEnable() => amount = maxAmount;

    public void Eat(float a)
    {
        amount -= a;
        if (mesh != null) mesh.localScale = new Vector3(MathF.Max(0f, amount) / maxAmount);
        if (amount <= 0f) OnRanOut();
    }

    public void OnRanOut() => sceneObject.SetActive(false);
}

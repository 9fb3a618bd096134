namespace Quarry.Shooter;

/// <summary>
/// A humanoid's hit points and the bar over it: the fill is scaled along x by the share left, and
/// the bar always shows the player the same face.
/// </summary>
public sealed class HP : Component
{
    public float maxAmount = 10f;

    /// <summary>The bar's fill.</summary>
    public Transform? bar;

    private float _amount;

    /// <summary>Hit points left, never below 0.</summary>
    public float amount
    {
        get => _amount;
        set
        {
            _amount = MathF.Max(value, 0f);
            if (bar != null) bar.localScale = new Vector3(_amount / maxAmount, 1f, 1f);
        }
    }

    protected override void Awake() => Restore();

    public void Restore() => amount = maxAmount;

    protected override void Update()
    {
        if (Player.Instance is not { } player) return;
        var away = transform.position - player.transform.position;
        if (away.LengthSquared() > 1e-8f) transform.rotation = Quaternion.LookRotation(away, Vector3.UnitY);
    }
}

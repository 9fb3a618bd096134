namespace Quarry.BlockWorld;

/// <summary>Turns a block about a tilted axis and lets it bob gently around where it was placed.</summary>
public sealed class FloatingBlock : Component
{
    public float turnSpeed = 18f;
    public float bobHeight = 0.35f;
    public float bobSeconds = 4f;
    public float phase;

    private Vector3 _rest;

    protected override void Start() => _rest = transform.position;

    protected override void Update()
    {
        var t = Time.time + phase;
        transform.rotation = Quaternion.Euler(20f * MathF.Sin(t * 0.3f), t * turnSpeed, 12f);
        transform.position = _rest + new Vector3(0f, bobHeight * MathF.Sin(t * 2f * MathF.PI / bobSeconds), 0f);
    }
}

namespace Quarry.Shooter;

/// <summary>
/// A coin burst out of the world: it hops for a moment, then flies along its curve to the coin
/// counter, shrinking or swelling by its scale curve, and counts when it arrives.
/// </summary>
public sealed class Coin : BodyBehaviour
{
    private const float SpinRate = 180f;
    private const float ScaleSettleRate = 15f;
    private const float DownPush = 1000f;

    public int value = 1;
    // slow to leave, still speeding up as it reaches the counter (the last key lies past the flight's end)
    public Curve flyCurve = new(new Vector2(0f, 0f), new Vector2(0.5f, 0.25f), new Vector2(1f, 1f), new Vector2(1.2f, 1.6f));
    public Curve scaleCurve = new(new Vector2(0f, 1f), new Vector2(0.3f, 1.2f), new Vector2(1f, 0.45f));
    public Transform? mesh;
    public float duration;
    public float spawnTime;
    public float animTime;
    public Vector3 startPos;
    public bool active;
    public float animSpeed;

    private bool _flying;

    /// <summary>Throws the coin up from the point with a random push.</summary>
    public void Spawn(Vector3 point)
    {
        spawnTime = Time.time;
        transform.position = point;
        var speed = Random.Range(2f, 12f);
        var push = new Vector3(Random.Range(0f, 0.25f), 1f, Random.Range(0f, 0.25f)) * speed;
        if (body != null)
        {
            body.isKinematic = false;
            body.position = point;
            body.velocity = push;
        }
        animTime = 0f;
        animSpeed = Random.Range(0.5f, 1f);
        active = true;
        _flying = false;
        duration = Random.Range(0.15f, 0.5f);
        if (mesh != null) mesh.localScale = Vector3.One;
    }

    /// <summary>One frame of the hop or the flight towards <paramref name="coinPos"/>; on arrival the coin hands itself to the manager.</summary>
    public void Animate(Vector3 coinPos)
    {
        var dt = Time.deltaTime;
        if (mesh != null)
        {
            mesh.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinRate * Mathf.Deg2Rad * dt);
            mesh.localScale = Vector3.Lerp(mesh.localScale, Vector3.One, ScaleSettleRate * dt);
        }
        if (!_flying) body?.AddForce(new Vector3(0f, -DownPush * dt, 0f));
        if (Time.time - spawnTime <= duration) return;
        if (!_flying)
        {
            _flying = true;
            if (body != null) body.isKinematic = true;
            startPos = transform.position;
        }
        var at = Vector3.Lerp(startPos, coinPos, flyCurve.Evaluate(animTime));
        if (body != null) body.position = at;
        else transform.position = at;
        if (mesh != null) mesh.localScale = new Vector3(scaleCurve.Evaluate(animTime));
        animTime += dt / animSpeed;
        if (animTime < 1f) return;
        sceneObject.SetActive(false);
        active = false;
        CoinManager.Instance?.OnCoinAdded(this);
    }
}

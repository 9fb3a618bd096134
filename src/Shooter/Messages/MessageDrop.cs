namespace Quarry.Shooter;

/// <summary>A floating text in the world: it rises at its speed and fades out over its duration.</summary>
public sealed class MessageDrop : Component
{
    public float scale = 1f;
    public TextMesh? text;
    public float duration;
    public float timeLeft;
    public float speed;

    private Color _color;

    protected override void Awake()
    {
        text = GetComponent<TextMesh>();
    }

    public void Show(Vector3 point, string msg, float duration, float speed, Color color)
    {
        this.duration = MathF.Max(duration, 1e-4f);
        this.speed = speed;
        timeLeft = this.duration;
        _color = color;
        transform.position = point;
        transform.localScale = new Vector3(scale);
        if (text != null)
        {
            text.text = msg;
            text.color = color;
        }
        Face();
    }

    /// <summary>One frame of the message; false once it has run its course.</summary>
    public bool Animate()
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f) return false;
        transform.position += new Vector3(0f, speed * Time.deltaTime, 0f);
        if (text != null) text.color = _color with { a = _color.a * (timeLeft / duration) };
        Face();
        return true;
    }

    // text reads from a camera looking along its +z, so it takes the camera's turn
    private void Face()
    {
        if (Camera.main is { } camera) transform.rotation = camera.transform.rotation;
    }
}

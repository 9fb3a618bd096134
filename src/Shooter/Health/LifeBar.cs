namespace Quarry.Shooter;

/// <summary>
/// The player's lives as a row of hearts: <see cref="capacity"/> copies of the heart template,
/// the first <see cref="lives"/> of them shown. A layout group on the bar sets them side by side.
/// </summary>
public sealed class LifeBar : Component
{
    public int capacity = 10;
    public SceneObject? heartTemplate;
    public int maxLives = 5;
    public SceneObject[] hearts = [];

    private int _lives;

    public int lives
    {
        get => _lives;
        set
        {
            _lives = value;
            for (var i = 0; i < hearts.Length; i++) hearts[i].SetActive(i < value);
        }
    }

    protected override void Awake()
    {
        hearts = new SceneObject[heartTemplate == null ? 0 : capacity];
        for (var i = 0; i < hearts.Length; i++)
        {
            var heart = SceneObject.Instantiate(heartTemplate!, transform);
            heart.transform.localScale = Vector3.One;
            heart.transform.localPosition = Vector3.Zero;
            heart.transform.localRotation = Quaternion.Identity;
            heart.SetActive(false);
            hearts[i] = heart;
        }
        heartTemplate?.SetActive(false);
        lives = maxLives;
    }

    public void Restore() => lives = maxLives;

    /// <summary>A higher maximum grants the new lives at once; a lower one takes none away.</summary>
    public void SetMaxLives(int l)
    {
        if (l > maxLives) lives += l - maxLives;
        maxLives = l;
    }
}

using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The player's experience over all games: kills pay XP, each threshold reached raises the level
/// and sends two skill points flying one by one to their counter. Stored under "level", "xp" and
/// "skillPoints". The component sits on the level display, which it scales for its level-up pop;
/// its animations run on real time, so they play over the paused upgrade screen too.
/// </summary>
public sealed class Level : Singleton<Level>
{
    public const string LevelKey = "level";
    public const string XPKey = "xp";
    public const string SkillPointsKey = "skillPoints";
    public const int SkillPointsPerLevel = 2;
    private const float PopGrowth = 0.3f;
    private const float PopSettleRate = 5f;

    public Curve levelUpAnCurve = new(new Vector2(0f, 1f), new Vector2(0.35f, 1.25f), new Vector2(1f, 1f));
    public Curve skillAddAnim = new(new Vector2(0f, 0f), new Vector2(1f, 1f));
    public Text? skillPointsText;
    public RectTransform? skillIcon;
    public RectTransform? skillStartPos;
    public RectTransform? skillEndPos;
    public bool deleteSaveData;
    public AudioClip? skillAddSound;
    public AudioClip? levelUpSound;
    public float levelMultiplier = 2f;
    public Image? bar;
    public Text? levelText;
    public Text? xpText;
    public readonly EngineEvent onLevelUp = new();
    public int startXP = 10;
    public int nextLevelXP;
    public int XP;
    public int level = 1;
    public float levelUpAnimTime = 1f;
    public bool animating;

    private int _skillPoints;
    private bool _loaded;

    /// <summary>The player's level, 1 while there is no level display.</summary>
    public static int currentLevel => Instance?.level ?? 1;

    public static int currentSkillPoints => Instance?.skillPoints ?? 0;

    public int skillPoints
    {
        get => _skillPoints;
        set
        {
            _skillPoints = value;
            if (skillPointsText != null) skillPointsText.text = value.ToString();
        }
    }

    protected override void OnAwake()
    {
        if (deleteSaveData)
        {
            Prefs.DeleteKey(LevelKey);
            Prefs.DeleteKey(XPKey);
            Prefs.DeleteKey(SkillPointsKey);
        }
        skillIcon?.sceneObject.SetActive(false);
        Load();
    }

    /// <summary>The total XP at which level <paramref name="lvl"/> is complete: each level asks <see cref="levelMultiplier"/> times the one before.</summary>
    public int GetLevelXP(int lvl)
    {
        var total = 0;
        var term = (float)startXP;
        for (var k = 0; k < lvl; k++)
        {
            total += (int)term;
            term *= levelMultiplier;
        }
        return total;
    }

    /// <summary>At most one level-up per call, however many thresholds the XP passes.</summary>
    public void AddXP(int xp)
    {
        XP += xp;
        if (XP >= nextLevelXP) LevelUp();
        UpdateUI();
    }

    public void LevelUp()
    {
        StartRoutine(AddSkillAnim(SkillPointsPerLevel));
        level++;
        onLevelUp.Invoke();
        Save();
        nextLevelXP = GetLevelXP(level);
        UpdateUI();
        AnimateBar();
        if (levelUpSound != null) Sound.Play(levelUpSound, 1f);
    }

    public void UpdateUI()
    {
        if (xpText != null) xpText.text = XP + "/" + nextLevelXP;
        if (levelText != null) levelText.text = "LEVEL " + level;
        if (bar != null)
        {
            var previous = GetLevelXP(level - 1);
            bar.fillAmount = (XP - previous) / (float)(nextLevelXP - previous);
        }
    }

    /// <summary>The level display's pop, also used to point at a level that is too low.</summary>
    public void AnimateBar()
    {
        animating = true;
        levelUpAnimTime = 0f;
    }

    public void PopSkillIcon()
    {
        if (skillEndPos != null) skillEndPos.localScale += new Vector3(PopGrowth);
    }

    public void SpendSkillPoint()
    {
        skillPoints--;
        Save();
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (skillEndPos != null) skillEndPos.localScale = Vector3.Lerp(skillEndPos.localScale, Vector3.One, PopSettleRate * dt);
        if (!animating || levelUpAnimTime > 1f) return;
        transform.localScale = new Vector3(levelUpAnCurve.Evaluate(levelUpAnimTime));
        levelUpAnimTime += 2f * dt;
        if (levelUpAnimTime <= 1f) return;
        transform.localScale = Vector3.One;
        animating = false;
    }

    /// <summary>The points of a level-up, flying one after the other; each counts when it lands.</summary>
    public IEnumerator AddSkillAnim(int amount)
    {
        if (skillIcon == null || skillStartPos == null || skillEndPos == null)
        {
            skillPoints += Math.Max(0, amount);
            yield break;
        }
        skillIcon.sceneObject.SetActive(true);
        skillIcon.position = skillStartPos.position;
        while (amount > 0)
        {
            var speed = Random.Range(1.5f, 2f);
            var t = 0f;
            while (t <= 1f)
            {
                skillIcon.position = Vector3.Lerp(skillStartPos.position, skillEndPos.position, skillAddAnim.Evaluate(t));
                t += Time.unscaledDeltaTime * speed;
                yield return null;
            }
            skillPoints++;
            PopSkillIcon();
            if (skillAddSound != null) Sound.Play(skillAddSound, 1f);
            amount--;
        }
        skillIcon.sceneObject.SetActive(false);
    }

    public void Save()
    {
        Prefs.SetInt(LevelKey, level);
        Prefs.SetInt(XPKey, XP);
        Prefs.SetInt(SkillPointsKey, skillPoints);
        Prefs.Save();
    }

    public void Load()
    {
        level = Prefs.GetInt(LevelKey, 1);
        XP = Prefs.GetInt(XPKey);
        skillPoints = Prefs.GetInt(SkillPointsKey);
        nextLevelXP = GetLevelXP(level);
        _loaded = true;
        UpdateUI();
    }

    protected override void OnApplicationPause(bool paused) => SaveIfLoaded();

    protected override void OnApplicationQuit() => SaveIfLoaded();

    // leaving for the hub keeps points still in flight out, as a quit would; landed ones are kept
    protected override void OnDestroy() => SaveIfLoaded();

    private void SaveIfLoaded()
    {
        if (_loaded) Save();
    }
}

using Quarry;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Tessel;

namespace Throng;

/// <summary>
/// The match's screen: the start panel before the first match of a run, the own head count, the
/// live top three refreshed every second, floating score pings, and at the end the full board with
/// the next step (next level, restart or a one-time revive through a rewarded video). The crowd
/// rules reach it through <see cref="PingScore"/>, <see cref="PingScored"/> and <see cref="GameOver"/>.
/// </summary>
public sealed class UI : Tessel.Singleton<UI>
{
    public const float updateFrequency = 1f;
    /// <summary>Real seconds from the end of the match to its board.</summary>
    public const float GameOverDelay = 1f;
    public const float CollectEffectLife = 3f, ScoreFloatingLife = 1.5f;

    /// <summary>True until the first match of the app run has started.</summary>
    public static bool isFirstTime = true;

    static UI() => GameLoop.resetting += static () => isFirstTime = true;

    public Transform? collectEffect;
    /// <summary>The burst where a beaten leader stood, in the taker's colour.</summary>
    public ParticleSystem? takeOverEffect;
    public SceneObject? startPanel;
    public SceneObject? restartBtn, nextLevelBtn;
    public SceneObject? reviveGroup;
    public Button? reviveBtn;
    public SceneObject? memberHolder;
    public Text? memberText;
    public SceneObject? scoreFloating;
    public readonly List<NPC> npcs = new();
    public RectTransform? scoreHolder, goScoreHolder;
    public ScoreItem? scoreItem;
    public SceneObject? gameOverUI;
    /// <summary>Where the character buttons go: the row in the start panel.</summary>
    public RectTransform? characterHolder;
    /// <summary>The headline of the board: who won, or how the match was lost.</summary>
    public Text? resultText, resultLine;
    /// <summary>The control the focus goes to when the board shows, by outcome.</summary>
    public Button? startButton, nextLevelButton, restartButton;
    public List<string> usernameList = new();
    /// <summary>The corner pieces the rivals' arrows keep clear of.</summary>
    public readonly List<RectTransform> arrowKeepOut = new();
    public readonly List<ITeamManager> teamManagers = new();
    public readonly List<ScoreItem> scoreItems = new();
    public readonly List<ScoreItem> goScoreItems = new();
    public float lastUpdateTime;
    public bool isRevived;

    /// <summary>Each score ping: the score shown and where in the world it was won.</summary>
    public event Action<int, Vector3>? scorePinged;

    /// <summary>Each end of the match, with whether it ended by time (or by the last rival taken).</summary>
    public event Action<bool>? gameEnded;

    public bool isGameOver { get; private set; }

    /// <summary>The match has ended: the crowds keep walking under the board, but no one joins or is taken any more, so the board shows the counts it ended with.</summary>
    public static bool matchOver => instance is { isGameOver: true };

    /// <summary>The player's crowd ranked first when the match ended.</summary>
    public bool playerWon { get; private set; }

    private int[] _order = [];
    private int[] _rankedCounts = [];
    private int _shownCount = -1;
    private bool _heldForAd;
    private bool _keysArmed;
    private static readonly string[] YouTexts = new string[1000];
    private static readonly string[] RankTexts = ["#1", "#2", "#3", "#4", "#5", "#6", "#7", "#8"];
    private readonly Action _showBoard;

    public UI() => _showBoard = ShowBoard;

    protected override void Start()
    {
        CreateScores();
        reviveBtn?.onClick.AddListener(Revive);
        if (isFirstTime && startPanel != null)
        {
            isFirstTime = false;
            startPanel.SetActive(true);
            Time.timeScale = 0f;
        }
        else
        {
            startPanel?.SetActive(false);
            Time.timeScale = 1f;
        }
        gameOverUI?.SetActive(false);
        RefreshBoard();
    }

    protected override void Update()
    {
        PanelKeys();
        HoldForAd();
        if (memberText != null && Player.instance.Exists())
        {
            var count = Player.instance!.teamInfo.members;
            if (count != _shownCount)
            {
                _shownCount = count;
                memberText.text = YouText(count);
            }
        }
        var now = Time.realtimeSinceStartup;
        if (now - lastUpdateTime > updateFrequency || CountsChanged())
        {
            RefreshBoard();
            lastUpdateTime = now;
        }
    }

    // Enter or Space presses the panel's first button even while the focus ring is hidden (after
    // steering with the mouse or the stick). The key that opened the scene is let go first, so the
    // Enter that chose the match on the hub does not press PLAY too.
    private void PanelKeys()
    {
        if (!_keysArmed)
        {
            if (Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.Space)) return;
            _keysArmed = true;
            if (startPanel is { activeSelf: true }) startButton?.Select();
        }
        if (AdService.isShowing || EventSystem.focusVisible) return;
        if (!Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.Space)) return;
        if (startPanel is { activeSelf: true }) StartGame();
        else if (gameOverUI is { activeSelf: true } && EventSystem.selected is Button focused && focused.isActiveAndEnabled) focused.onClick.Invoke();
    }

    // an ad over the running match (the interstitial as a match starts) stops the city under it, so the player loses no time
    private void HoldForAd()
    {
        if (AdService.isShowing)
        {
            if (Time.timeScale == 0f) return;
            Time.timeScale = 0f;
            _heldForAd = true;
            return;
        }
        if (!_heldForAd) return;
        _heldForAd = false;
        if (!isGameOver && !PauseCard.paused && startPanel is not { activeSelf: true }) Time.timeScale = 1f;
    }

    // the start panel and the board stop the city's time; whatever the player leaves for runs on
    protected override void OnDestroy() => Time.timeScale = 1f;

    /// <summary>"YOU " and the count with at least two digits.</summary>
    public static string YouText(int count)
    {
        if ((uint)count < YouTexts.Length) return YouTexts[count] ??= "YOU " + count.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return "YOU " + count.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One live row and one board row per team, the player's first, each named from the list ("YOU" for the player).</summary>
    public void CreateScores()
    {
        npcs.Clear();
        npcs.AddRange(EngineObject.FindObjectsOfType<NPC>());
        teamManagers.Clear();
        if (Player.instance.Exists()) teamManagers.Add(Player.instance!);
        foreach (var npc in npcs) teamManagers.Add(npc);
        _order = new int[teamManagers.Count];
        for (var i = 0; i < teamManagers.Count; i++)
        {
            var team = teamManagers[i];
            var drawn = usernameList.Count > 0 ? Random.Range(0, usernameList.Count) : -1;
            var name = i == 0 && team is Player ? ScoreItem.PlayerName : drawn >= 0 ? usernameList[drawn] : team.Transform.sceneObject.name;
            if (drawn >= 0) usernameList.RemoveAt(drawn);
            // the rival's label carries the name its rows show
            if (team is not Player) team.teamInfo.SetName(name);
            if (scoreItem == null) continue;
            var live = Row(scoreHolder, name, team);
            var board = Row(goScoreHolder, name, team);
            team.teamInfo.members = team.teamInfo.members;
            scoreItems.Add(live);
            goScoreItems.Add(board);
        }
    }

    private ScoreItem Row(RectTransform? holder, string name, ITeamManager team)
    {
        var row = Instantiate(scoreItem!, holder != null ? holder : transform);
        row.sceneObject.SetActive(true);
        row.CreateItem(name, team);
        team.teamInfo.SetUIScoreText(row.score);
        return row;
    }

    public void StartGame()
    {
        // Enter on the focused button and the panel's own Enter in one frame start it once
        if (startPanel != null && !startPanel.activeSelf) return;
        Audio.Play(AudioList.Btn);
        Time.timeScale = 1f;
        startPanel?.SetActive(false);
        CharacterManager.ShowAds();
    }

    public void LoadScene(string sceneName)
    {
        Audio.Play(AudioList.Btn);
        CharacterManager.ShowAds();
        Time.timeScale = 1f;
        SceneManager.LoadScene(sceneName);
    }

    public void PingScore(int score, Vector3 pos)
    {
        score = Math.Max(1, score);
        Audio.Play(AudioList.Hit);
        if (collectEffect != null)
        {
            var effect = Instantiate(collectEffect);
            effect.position = pos;
            effect.sceneObject.SetActive(true);
            Destroy(effect.sceneObject, CollectEffectLife);
        }
        if (scoreFloating != null) Float(score, pos);
        scorePinged?.Invoke(score, pos);
    }

    /// <summary>A burst in the taker's colour where a crowd's leader was beaten, seen from across the city.</summary>
    public void TakenOver(Vector3 at, Color takerColor)
    {
        if (takeOverEffect == null) return;
        var burst = Instantiate(takeOverEffect);
        burst.transform.position = at + new Vector3(0f, 1f, 0f);
        burst.startColorMin = takerColor;
        burst.startColorMax = Color.Lerp(takerColor, Color.white, 0.6f);
        burst.sceneObject.SetActive(true);
        Destroy(burst.sceneObject, CollectEffectLife);
    }

    // "+n" where it was won on the screen, a little scattered, rising and fading
    private void Float(int score, Vector3 pos)
    {
        var floating = Instantiate(scoreFloating!, transform);
        floating.SetActive(true);
        var rt = floating.GetComponent<RectTransform>()!;
        var label = "+" + CountText.Of(score);
        var view = Camera.main;
        var scale = GetComponent<Canvas>()?.effectiveScale ?? 1f;
        var screen = view != null ? view.WorldToScreenPoint(pos) : new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 1f);
        rt.anchor = Vector2.Zero;
        rt.anchoredPosition = new Vector2(screen.X, screen.Y) / scale + Random.insideUnitCircle * 100f;
        Tween.Position(rt, new Vector3(rt.anchoredPosition + new Vector2(0f, 140f), 0f), ScoreFloatingLife).SetEase(Ease.OutQuad).SetUpdate(true);
        foreach (var text in floating.GetComponentsInChildren<Text>())
        {
            text.text = label;
            Tween.Color(text, text.color.WithAlpha(0f), ScoreFloatingLife).SetEase(Ease.InQuad).SetUpdate(true);
        }
        Destroy(floating, ScoreFloatingLife);
    }

    /// <summary>The own head count swells for a moment: its frame wide, then its text tall.</summary>
    public void PingScored()
    {
        if (memberText == null || memberHolder == null) return;
        Tween.Kill(memberText.transform);
        Tween.Kill(memberHolder.transform);
        memberText.transform.localScale = Vector3.One;
        memberHolder.transform.localScale = Vector3.One;
        Tween.ScaleX(memberHolder.transform, 1.2f, 0.15f).SetLoops(2, yoyo: true);
        Tween.ScaleY(memberText.transform, 1.2f, 0.15f).SetLoops(2, yoyo: true).SetDelay(0.1f);
    }

    /// <summary>
    /// Ranks the board, shows the next step and, one real second later, stops the city under the
    /// board. A match ends once: later calls (an end check after the clock ran out) change nothing
    /// until a revive lets it go on.
    /// </summary>
    public void GameOver(bool isTimeUp)
    {
        if (isGameOver) return;
        isGameOver = true;
        var ranked = Rank();
        for (var i = 0; i < goScoreItems.Count; i++)
        {
            var row = goScoreItems[_order[i]];
            row.transform.SetSiblingIndex(i);
            row.sceneObject.SetActive(true);
            row.rank.text = RankTexts[Math.Min(i, RankTexts.Length - 1)];
        }
        playerWon = ranked > 0 && teamManagers[_order[0]] is Player leader && leader.Exists();
        nextLevelBtn?.SetActive(playerWon);
        restartBtn?.SetActive(!playerWon);
        reviveGroup?.SetActive(false);
        var revive = false;
        if (!playerWon && isTimeUp && !isRevived)
        {
            isRevived = true;
            if (AdService.IsReady(AdService.RewardedVideoPlacement))
            {
                revive = true;
                reviveGroup?.SetActive(true);
                restartBtn?.SetActive(false);
            }
        }
        if (playerWon)
        {
            CharacterManager.Data.instance.currentLevel++;
            CharacterManager.SaveData();
            Audio.Play(AudioList.Victory);
        }
        else Audio.Play(isTimeUp ? AudioList.Lose : AudioList.Death);
        Headline(isTimeUp, revive);
        Tessel.Delegate.Schedule(this, GameOverDelay, _showBoard);
        gameEnded?.Invoke(isTimeUp);
    }

    private void ShowBoard()
    {
        if (!isGameOver) return;
        Time.timeScale = 0f;
        gameOverUI?.SetActive(true);
        var focus = nextLevelBtn is { activeSelf: true } ? nextLevelButton : reviveGroup is { activeSelf: true } ? reviveBtn : restartButton;
        focus?.Select();
    }

    private void Headline(bool isTimeUp, bool revive)
    {
        if (resultText == null) return;
        var level = CharacterManager.Data.instance.currentLevel;
        (resultText.text, resultText.color) = playerWon
            ? ("YOU WIN!", HouseStyle.Success)
            : isTimeUp ? ("TIME'S UP", HouseStyle.Accent) : ("TAKEN OVER", HouseStyle.Danger);
        if (resultLine == null) return;
        resultLine.text = playerWon
            ? $"Your crowd is the biggest in town. Level {level + 1} is next."
            : revive ? "Another crowd is bigger. Watch a video to play on with the full time."
            : isTimeUp ? "Another crowd is bigger. Try the level again." : "A bigger crowd caught your leader. Try the level again.";
    }

    /// <summary>Watch the rewarded video; however it ends, the match goes on with the full time.</summary>
    public void Revive()
    {
        Audio.Play(AudioList.Btn);
        AdService.Show(AdService.RewardedVideoPlacement, _ =>
        {
            reviveGroup?.SetActive(false);
            Time.timeScale = 1f;
            var traffic = TrafficManager.instance;
            if (traffic != null)
            {
                traffic.ResetTimeCounter();
                traffic.finished = false;
                traffic.gameDuration = traffic.Duration;
            }
            gameOverUI?.SetActive(false);
            isGameOver = false;
        });
    }

    /// <summary>Turns down the revive: the restart takes its place.</summary>
    public void DeclineRevive()
    {
        Audio.Play(AudioList.Btn);
        reviveGroup?.SetActive(false);
        restartBtn?.SetActive(true);
        restartButton?.Select();
        if (resultLine != null) resultLine.text = "Another crowd is bigger. Try the level again.";
    }

    // the live board: the first three by head count, the earlier team first on a tie
    private void RefreshBoard()
    {
        if (scoreItems.Count == 0) return;
        Rank();
        foreach (var row in scoreItems) row.sceneObject.SetActive(false);
        for (var i = 0; i < Math.Min(3, scoreItems.Count); i++)
        {
            var row = scoreItems[_order[i]];
            row.transform.SetSiblingIndex(i);
            row.sceneObject.SetActive(true);
            row.rank.text = RankTexts[i];
        }
    }

    // a row's count changes at once, so its place follows in the same frame rather than up to a second later
    private bool CountsChanged()
    {
        if (_rankedCounts.Length != teamManagers.Count) return true;
        for (var i = 0; i < _rankedCounts.Length; i++)
            if (_rankedCounts[i] != teamManagers[i].teamInfo.members) return true;
        return false;
    }

    /// <summary>Orders the teams by head count, highest first, keeping the order of <see cref="teamManagers"/> on ties; returns how many.</summary>
    private int Rank()
    {
        var n = teamManagers.Count;
        if (_order.Length != n) _order = new int[n];
        if (_rankedCounts.Length != n) _rankedCounts = new int[n];
        for (var i = 0; i < n; i++) _rankedCounts[i] = teamManagers[i].teamInfo.members;
        for (var i = 0; i < n; i++)
        {
            var count = teamManagers[i].teamInfo.members;
            var j = i;
            for (; j > 0 && teamManagers[_order[j - 1]].teamInfo.members < count; j--) _order[j] = _order[j - 1];
            _order[j] = i;
        }
        return n;
    }
}

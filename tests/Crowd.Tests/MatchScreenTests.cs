/*
 * Plays short matches in a CrowdArena and checks what the player sees of them: the live and final
 * boards, the end of the match, the revive after a video and the own head count. The constructor
 * builds the screen and then the player, and most tests set the crowd sizes through Crowds before
 * they step frames or call GameOver. Results are read from the ui and from the arena's records of
 * sounds, endings and pings. Time.timeScale and AdService are static, so a test that needs a ready
 * or a missing video arranges that itself.
 */
using Quarry.Engine.UI;
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>The match's screen: the own head count, the boards, the end of the match with its sounds, and the revive.</summary>
public sealed class MatchScreenTests : IDisposable
{
    private readonly CrowdArena _arena = new();
    private readonly Player _player;

    public MatchScreenTests()
    {
        _arena.Screen();
        _player = _arena.Player(Vector3.Zero);
    }

    public void Dispose() => _arena.Dispose();

    private Throng.UI ui => _arena.ui;

    private static string Row(ScoreItem row) => $"{row.rank.text} {row.username.text} {row.score.text}";

    /// <summary>
    /// Hidden rows are dropped and the rest sorted by sibling index, since a row's place in the
    /// list follows its crowd and not its rank: the player's row stays at index 0 even when it
    /// ranks second.
    /// </summary>
    private static List<string> Shown(IEnumerable<ScoreItem> rows) =>
        rows.Where(r => r.sceneObject.activeSelf).OrderBy(r => r.transform.GetSiblingIndex()).Select(Row).ToList();

    /// <summary>Rivals far from each other and from the player, with the given crowds; the player's crowd has <paramref name="mine"/> heads.</summary>
    private List<NPC> Crowds(int mine, params int[] theirs)
    {
        // A leader counts as a head of its own crowd, hence the "- 1": Crowds(3, 5, 3, 1) gives
        // the player two followers and the rivals four, two and none. Rivals stand 16 units apart
        // at x -24, -8 and 8.
        var rivals = new List<NPC>();
        for (var i = 0; i < theirs.Length; i++) rivals.Add(_arena.Rival(new Vector3(-24f + i * 16f, 0f, 24f), i + 1));
        _arena.Step();
        _arena.Followers(_player, mine - 1, new Vector3(10f, 0f, -24f));
        for (var i = 0; i < theirs.Length; i++) _arena.Followers(rivals[i], theirs[i] - 1, new Vector3(-24f + i * 16f, 0f, 14f));
        return rivals;
    }

    [Fact]
    public void The_live_board_shows_the_top_three_the_player_first_on_a_tie_and_the_end_board_every_crowd()
    {
        var rivals = Crowds(3, 5, 3, 1);
        _arena.StepSeconds(1.1f);

        var names = ui.scoreItems.Select(r => r.username.text).ToList();
        Assert.Equal("YOU", names[0]);
        Assert.Equal(names.Count, names.Distinct().Count());
        // Two crowds have three heads; the player's row goes above the rival's, and the crowd of
        // one falls off the three-row board.
        Assert.Equal([$"#1 {names[1]} X5", "#2 YOU X3", $"#3 {names[2]} X3"], Shown(ui.scoreItems));

        // a crowd that grows takes its place on the next frame, not a second later
        _arena.Followers(rivals[2], 5, new Vector3(-24f + 2 * 16f, 0f, 4f));
        // The third rival had only itself, so five followers make six heads and push the tied
        // rival off the live board. The end board below still lists it fourth.
        _arena.Step();
        Assert.Equal([$"#1 {names[3]} X6", $"#2 {names[1]} X5", "#3 YOU X3"], Shown(ui.scoreItems));

        ui.GameOver(true);
        Assert.Equal([$"#1 {names[3]} X6", $"#2 {names[1]} X5", "#3 YOU X3", $"#4 {names[2]} X3"], Shown(ui.goScoreItems));
        // The argument of GameOver is not the result: it was true here, yet the player lost with
        // three heads against six.
        Assert.False(ui.playerWon);
    }

    [Theory]
    // a tie for first place goes to the player, whose row comes first
    [InlineData(4, 4, true, "Victory")]
    [InlineData(3, 4, false, "Lose")]
    public void At_the_end_of_the_time_the_biggest_crowd_wins_with_its_sound_and_the_win_raises_the_level(int mine, int theirs, bool won, string sound)
    {
        Crowds(mine, theirs);
        // With ads off no revive can be offered, so GameOver settles the result at once and the
        // buttons can be checked before any frame runs.
        AdService.enabled = false;
        var level = CharacterManager.Data.instance.currentLevel;
        ui.GameOver(true);

        Assert.Equal(won, ui.playerWon);
        Assert.Equal(won, ui.nextLevelBtn!.activeSelf);
        Assert.Equal(!won, ui.restartBtn!.activeSelf);
        Assert.False(ui.reviveGroup!.activeSelf);
        Assert.Equal(level + (won ? 1 : 0), CharacterManager.Data.instance.currentLevel);
        Assert.Equal(sound, _arena.sounds[^1]);

        // the board and the stop come a real second later
        Assert.False(ui.gameOverUI!.activeSelf);
        _arena.StepSeconds(1.1f);
        Assert.True(ui.gameOverUI.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Losing_the_leader_plays_the_death_sound_offers_no_revive_and_ends_the_match_once()
    {
        // The player is left without followers, so a rival with four heads is the bigger crowd
        // when it touches the leader.
        var rival = Crowds(1, 4)[0];
        _arena.View(_player);
        // A video is made ready first, so that the missing revive comes from the leader's death
        // and not from a missing ad.
        _arena.WaitForAds();
        rival.navMeshAgent.Warp(new Vector3(0.8f, 0f, 0f));
        _arena.StepSeconds(0.5f);

        Assert.False(_player.Exists());
        Assert.Equal([false], _arena.endings);
        Assert.Equal("Death", _arena.sounds[^1]);
        Assert.False(ui.reviveGroup!.activeSelf);
        Assert.True(ui.restartBtn!.activeSelf);
        // the end check of a take-over and the clock cannot end it twice
        ui.GameOver(true);
        Assert.Equal([false], _arena.endings);
    }

    [Fact]
    public void Running_out_of_time_offers_the_revive_once_and_a_skipped_video_still_gives_the_full_time_back()
    {
        Crowds(2, 4);
        _arena.WaitForAds();
        // The clock drops below zero almost at once; the rest of the 1.2 s covers the real second
        // before the board opens.
        _arena.traffic.gameDuration = 0.01f;
        _arena.StepSeconds(1.2f);
        Assert.True(ui.reviveGroup!.activeSelf);
        Assert.False(ui.restartBtn!.activeSelf);
        Assert.True(ui.gameOverUI!.activeSelf);

        // The tap goes through the pointer input at the button's place on screen, so the button
        // must also be reachable there.
        _arena.loop.Tap(ui.reviveBtn!.GetComponent<RectTransform>()!.screenRect.center);
        Assert.True(AdService.isShowing);
        _arena.SkipAd();
        Assert.False(ui.reviveGroup.activeSelf);
        Assert.False(ui.gameOverUI.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_arena.traffic.finished);
        // The clock is running again by now, hence the half second of tolerance around the full
        // duration.
        Assert.Equal(_arena.traffic.Duration, _arena.traffic.gameDuration, 0.5f);

        // A second video is made ready, so only the revive already used can explain why none is
        // offered this time.
        _arena.WaitForAds();
        _arena.traffic.gameDuration = 0.01f;
        _arena.StepSeconds(1.2f);
        // Both endings are recorded as true although the player began with two heads against four:
        // the flag marks an end with the leader alive, not a win.
        Assert.Equal([true, true], _arena.endings);
        Assert.False(ui.reviveGroup.activeSelf);
        Assert.True(ui.restartBtn.activeSelf);
    }

    [Fact]
    public void An_ad_over_the_running_match_stops_its_time_until_it_closes()
    {
        _arena.WaitForAds();
        var left = _arena.traffic.gameDuration;
        AdService.Show(AdService.VideoPlacement);
        _arena.StepSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
        // Two seconds were stepped, so a clock that kept running would miss the 0.05 tolerance by
        // far.
        Assert.Equal(left, _arena.traffic.gameDuration, 0.05f);

        _arena.SkipAd();
        _arena.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_arena.traffic.gameDuration < left);
    }

    [Fact]
    public void Without_a_ready_video_no_revive_is_offered_and_the_restart_stays()
    {
        Crowds(2, 4);
        AdService.enabled = false;
        ui.GameOver(true);
        Assert.False(ui.reviveGroup!.activeSelf);
        Assert.True(ui.restartBtn!.activeSelf);
        // The flag is true although nobody was revived, so it cannot be read as proof of a revive.
        Assert.True(ui.isRevived);
    }

    [Theory]
    [InlineData(1, "YOU 01")]
    [InlineData(9, "YOU 09")]
    [InlineData(123, "YOU 123")]
    public void The_own_head_count_shows_at_least_two_digits(int count, string shown) => Assert.Equal(shown, Throng.UI.YouText(count));

    [Fact]
    public void The_own_head_count_follows_the_crowd_and_a_ping_floats_where_it_was_won()
    {
        _arena.Step(2);
        Assert.Equal("YOU 01", ui.memberText!.text);
        var far = _arena.Stranger(new Vector3(10f, 0f, 10f));
        _arena.Step();
        far.JoinTeam(_player);
        _arena.Step();

        Assert.Equal("YOU 02", ui.memberText.text);
        Assert.Equal([(1, far.transform.position)], _arena.pings);
        // The arena's list only records the ping; searching the texts under the ui shows that it
        // was also drawn.
        var floating = ui.GetComponentsInChildren<Text>().Where(t => t.text == "+1").ToList();
        Assert.NotEmpty(floating);
        _arena.StepSeconds(1.6f);
        Assert.DoesNotContain(ui.GetComponentsInChildren<Text>(), t => t.text == "+1");
    }
}

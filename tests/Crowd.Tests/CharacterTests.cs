/*
 * Drives the character choice through real taps and frames in a CrowdArena and checks what a
 * player would see. Each test builds its manager through Characters, steps the loop so that
 * buttons and ads can settle, taps with Tap, and then reads the result back through Badges and
 * Models. The ad tests compare against _started, which gathers the placements of the ads that
 * begin. The choice and the level live in CharacterManager.Data.instance, shared state outside the
 * arena.
 */
using Quarry.Engine.UI;
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>The row of character buttons, the choice kept in the store, the start point of a level and the crowd match's own ad interval.</summary>
public sealed class CharacterTests : IDisposable
{
    private readonly CrowdArena _arena = new();
    private readonly List<string> _started = AdStarts.Record();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Order matters: the level is stored first, then the screen is made, because Build needs its
    /// templates as well as the player. The player is put at (5, 0, 5), away from the start point
    /// the level test expects.
    /// </summary>
    private CharacterManager Characters(int level = 0)
    {
        CharacterManager.Data.instance.currentLevel = level;
        // the buttons are in the start panel of the run's first match
        var templates = _arena.Screen(level, keepStartPanel: true);
        var player = _arena.Player(new Vector3(5f, 0f, 5f));
        return CrowdCharacters.Build(player, _arena.ui, templates);
    }

    /// <summary>
    /// One entry per button in list order, so an index here matches the same index in Models; true
    /// means the video badge is shown.
    /// </summary>
    private static List<bool> Badges(CharacterManager manager) => manager.characterSelections.Select(b => b.videoIcon!.sceneObject.activeSelf).ToList();

    private static List<bool> Models(CharacterManager manager) => manager.characterDatas.Select(d => d.source.activeSelf).ToList();

    private void Tap(CharacterSelection button) => _arena.loop.Tap(button.GetComponent<RectTransform>()!.screenRect.center);

    /// <summary>
    /// Level 7 expects point 1, so levels beyond the list of points come round to them again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 1)]
    public void The_leader_starts_at_the_point_of_its_level_a_tenth_of_a_second_after_the_first_frame(int level, int point)
    {
        var manager = Characters(level);
        _arena.Step();
        // Height is zeroed on both checks, so only the place on the ground is compared.
        Assert.NotEqual(CrowdCharacters.StartPoints[point], manager.transform.position with { Y = 0f });
        _arena.StepSeconds(0.15f);
        Assert.Equal(CrowdCharacters.StartPoints[point], manager.transform.position with { Y = 0f });
    }

    [Fact]
    public void One_button_per_look_each_with_its_picture_and_only_the_chosen_one_without_the_video_badge()
    {
        var manager = Characters();
        _arena.Step();
        // The lists are cut to six entries below, which needs at least six buttons to exist.
        Assert.True(manager.characterSelections.Count >= 6);
        Assert.All(manager.characterSelections, b => Assert.Same(b.characterData.uiRender, b.picture.sprite));
        Assert.Equal(manager.characterSelections.Count, manager.characterSelections.Select(b => b.picture.sprite).Distinct().Count());
        Assert.Equal([false, true, true, true, true, true], Badges(manager).Take(6));
        Assert.Equal([true, false, false, false, false, false], Models(manager).Take(6));
    }

    [Fact]
    public void Tapping_the_chosen_character_shows_no_ad_and_without_a_ready_video_another_changes_nothing()
    {
        var manager = Characters();
        _arena.WaitForAds();
        Tap(manager.characterSelections[0]);
        Assert.Empty(_started);

        // The wait above made a video ready, so ads are switched off here to get the case without
        // one.
        AdService.enabled = false;
        Tap(manager.characterSelections[3]);
        Assert.Empty(_started);
        Assert.Equal(0, CharacterManager.Data.instance.currentCharacter);
        Assert.True(Models(manager)[0]);
    }

    [Fact]
    public void With_a_ready_video_another_character_shows_at_once_and_stays_chosen_when_the_video_is_skipped()
    {
        var manager = Characters();
        _arena.WaitForAds();
        Tap(manager.characterSelections[2]);

        Assert.Equal([AdService.RewardedVideoPlacement], _started);
        // Checked while the ad is still showing: the model and the badge change with the tap, not
        // with the end of the video.
        Assert.Equal([false, false, true, false, false, false], Models(manager).Take(6));
        Assert.Equal([true, true, false, true, true, true], Badges(manager).Take(6));
        _arena.SkipAd();
        Assert.Equal(2, CharacterManager.Data.instance.currentCharacter);
        Assert.True(manager.characterDatas[2].source.activeSelf);
        // kept in the store at once
        Assert.Equal(2, Tessel.File.Open<CharacterManager.Data>("").currentCharacter);
    }

    [Fact]
    public void Two_interstitial_requests_ten_seconds_apart_show_at_most_one_ad()
    {
        _arena.StepSeconds(46f);
        CharacterManager.ShowAds();
        Assert.Equal([AdService.VideoPlacement], _started);
        _arena.SkipAd();
        // The time spent skipping the ad counts towards the ten seconds: if 6 have passed since
        // lastAdsTime, only 4 more are stepped.
        _arena.StepSeconds(10f - (Time.realtimeSinceStartup - CharacterManager.lastAdsTime));
        CharacterManager.ShowAds();
        Assert.Single(_started);
    }
}

using System.Collections;
using Quarry.Characters;
using Quarry.Engine.UI;
using Tessel;

namespace Throng;

/// <summary>
/// The leader's looks and where it starts: a row of character buttons (the chosen one without the
/// video badge, its model the one shown on the leader), the choice and the matches won kept in the
/// encrypted store, and the start point that the number of wins picks. It also offers the crowd
/// match's interstitial request, with its own interval of 45 real seconds.
/// </summary>
public sealed class CharacterManager : Tessel.Singleton<CharacterManager>
{
    /// <summary>The record of the choice and the wins.</summary>
    public sealed class Data : Serializable<Data>
    {
        public int currentCharacter;
        /// <summary>Crowd matches won; raised by one on each win.</summary>
        public int currentLevel;
    }

    /// <summary>Real seconds after the first frame before the leader moves to its start point.</summary>
    public const float StartDelay = 0.1f;

    public static float adsFreq = 45f;
    public static float lastAdsTime;

    static CharacterManager() => GameLoop.resetting += static () =>
    {
        adsFreq = 45f;
        lastAdsTime = 0f;
    };

    private static readonly int WalkingId = Animator.StringToHash("Walking");
    private static readonly int RunningId = Animator.StringToHash(HumanoidAnimations.Running);

    public RectTransform? characterHolder;
    public CharacterSelection? characterSelection;
    public readonly List<CharacterData> characterDatas = new();
    public readonly List<Transform> spawnPositions = new();
    public readonly List<CharacterSelection> characterSelections = new();

    protected override void Start() => StartRoutine(Setup());

    private IEnumerator Setup()
    {
        CreateCharacterSelection();
        yield return new WaitRealSeconds(StartDelay);
        if (spawnPositions.Count == 0) yield break;
        var at = spawnPositions[StartIndex(Data.instance.currentLevel, spawnPositions.Count)].position;
        if (GetComponent<RigidBody>() is { } body) body.position = at;
        else transform.position = at;
    }

    /// <summary>The start point of a level: the level itself while below the count, then round again.</summary>
    public static int StartIndex(int level, int count) => (level % count + count) % count;

    public void CreateCharacterSelection()
    {
        for (var i = 0; i < characterDatas.Count; i++)
        {
            if (characterSelection == null) break;
            var button = Instantiate(characterSelection, characterHolder != null ? characterHolder : transform);
            button.sceneObject.SetActive(true);
            button.LoadCharacter(characterDatas[i], i);
            characterSelections.Add(button);
        }
        RefreshCharacterSelections();
    }

    /// <summary>Every button shows whether it is the chosen one, and only the chosen model shows on the leader.</summary>
    public void RefreshCharacterSelections()
    {
        var data = Data.instance;
        // a choice stored for a character this build does not have falls back to the first
        if ((uint)data.currentCharacter >= (uint)characterDatas.Count) data.currentCharacter = 0;
        foreach (var button in characterSelections) button.UpdateCharacter();
        for (var i = 0; i < characterDatas.Count; i++)
        {
            var source = characterDatas[i].source;
            source.SetActive(i == data.currentCharacter);
            if (i != data.currentCharacter) continue;
            // the new model takes up the leader's pace at once
            var animator = source.GetComponent<Animator>();
            if (animator == null) continue;
            animator.SetBool(RunningId, true);
            animator.SetBool(WalkingId, GetComponent<Player>() is { state: State.Moving });
        }
    }

    /// <summary>The crowd match's interstitial request, before it starts a match or changes scene.</summary>
    public static void ShowAds() => ShowVideoAd();

    public static void ShowVideoAd()
    {
        var now = Time.realtimeSinceStartup;
        if (now < lastAdsTime + adsFreq) return;
        if (AdService.IsReady(AdService.VideoPlacement))
        {
            lastAdsTime = now;
            AdService.Show(AdService.VideoPlacement);
        }
        else if (AdService.IsReady(AdService.RewardedVideoPlacement))
        {
            lastAdsTime = now;
            AdService.Show(AdService.RewardedVideoPlacement, static _ => { });
        }
    }

    /// <summary>Writes the record now, so that a win or a choice outlasts a crash as well as a quit.</summary>
    public static void SaveData()
    {
        try
        {
            Data.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The crowd match's record could not be saved now ({e.Message}); it is saved again on quit");
        }
    }
}

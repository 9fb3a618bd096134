using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Keeps game code apart from ad providers: providers register handlers on the static events,
/// game code asks for banners, videos and rewarded videos and whether one is available.
/// </summary>
public sealed class Monetization : ScriptableSingleton<Monetization>
{
    /// <summary>Answers whether this provider showed the rewarded video; it later calls exactly one of the actions.</summary>
    public delegate bool RewardVideoHandler(Action? onCompleted, Action? onSkipped, Action? onCancelled);

    private static readonly List<Action<AdType[]>> ShowingHandlers = new();
    private static readonly List<Action<AdType[]>> HidingHandlers = new();
    private static readonly List<Action> VideoHandlers = new();
    private static readonly List<RewardVideoHandler> RewardVideoHandlers = new();

    public Monetization() => name = "Monetization";

    public static readonly List<Func<bool>> onVideoValidate = new();
    public static readonly List<Func<bool>> onRewardVideoValidate = new();

    static Monetization() => GameLoop.resetting += static () =>
    {
        ShowingHandlers.Clear();
        HidingHandlers.Clear();
        VideoHandlers.Clear();
        RewardVideoHandlers.Clear();
        onVideoValidate.Clear();
        onRewardVideoValidate.Clear();
    };

    public static event Action<AdType[]> onShowingAds
    {
        add => ShowingHandlers.Add(value);
        remove => ShowingHandlers.Remove(value);
    }

    public static event Action<AdType[]> onHidingAds
    {
        add => HidingHandlers.Add(value);
        remove => HidingHandlers.Remove(value);
    }

    public static event Action onVideoShowing
    {
        add => VideoHandlers.Add(value);
        remove => VideoHandlers.Remove(value);
    }

    public static event RewardVideoHandler onRewardVideoShowing
    {
        add => RewardVideoHandlers.Add(value);
        remove => RewardVideoHandlers.Remove(value);
    }

    /// <summary>One registered provider, picked at random, shows the ads.</summary>
    public static void Show(params AdType[] types)
    {
        if (ShowingHandlers.Count == 0)
        {
            Log.Info("Ads Not Found!");
            return;
        }
        ShowingHandlers[Random.Range(0, ShowingHandlers.Count)](types);
    }

    public static void Hide(params AdType[] types)
    {
        foreach (var handler in HidingHandlers.ToArray()) handler(types);
    }

    public static void ShowVideo()
    {
        if (VideoHandlers.Count == 0)
        {
            Log.Info("Video Ads Not Found!");
            return;
        }
        VideoHandlers[Random.Range(0, VideoHandlers.Count)]();
    }

    /// <summary>Offers the rewarded video to the providers in registration order until one shows it.</summary>
    public static void ShowRewardVideo(Action? onCompleted = null, Action? onSkipped = null, Action? onCancelled = null)
    {
        if (RewardVideoHandlers.Count == 0)
        {
            Log.Info("Video Reward Ads Not Found!");
            return;
        }
        foreach (var handler in RewardVideoHandlers.ToArray())
        {
            if (!handler(onCompleted, onSkipped, onCancelled)) continue;
            Log.Info("Show video reward, " + (handler.Target?.GetType() ?? handler.Method.DeclaringType)?.FullName);
            return;
        }
        Log.Info("Video not found");
    }

    public static bool isVideoAvaiable => AnyTrue(onVideoValidate);
    public static bool isRewardVideoAvaiable => AnyTrue(onRewardVideoValidate);

    private static bool AnyTrue(List<Func<bool>> validators)
    {
        foreach (var validator in validators)
            if (validator()) return true;
        return false;
    }
}

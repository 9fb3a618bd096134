using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>Counts what the player did and shows it, with the loaded chunks and the managed memory, while visible.</summary>
public sealed class MonitorController : Component
{
    public const string ObjectName = "Monitor";

    public Text? chunkCountText, placedCountText, destroyedCountText, explodedCountText, traveledCountText, memoryUsedText, diamondText;
    public ChunkManager? chunkManager;

    public int _blocksPlacedCount, _blocksDestroyedCount, _blocksTraveledCount, _blocksExplodedCount, _diamondCount;

    private readonly CountText _chunks = new(), _placed = new(), _destroyed = new(), _exploded = new(), _traveled = new(), _diamonds = new();
    private long _shownMegabytes = -1;

    protected override void Awake()
    {
        PlayerSettings.changed += FollowSetting;
        FollowSetting();
    }

    protected override void OnDestroy() => PlayerSettings.changed -= FollowSetting;

    // the statistics setting (and H) show or hide the whole panel
    private void FollowSetting() => sceneObject.SetActive(PlayerSettings.showStatistics);

    public void OnBlockPlaced() => _blocksPlacedCount++;
    public void OnBlockDestroyed() => _blocksDestroyedCount++;
    public void OnBlockTraveled() => _blocksTraveledCount++;
    public void OnDiamondMined() => _diamondCount++;
    public void OnBlocksExploded(int count) => _blocksExplodedCount += count;

    public static string MemoryText(long bytes) => string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:n0}", bytes / 1000000) + " MB";

    protected override void Update()
    {
        _chunks.Show(chunkCountText, chunkManager?.LoadedChunkCount ?? 0);
        _placed.Show(placedCountText, _blocksPlacedCount);
        _destroyed.Show(destroyedCountText, _blocksDestroyedCount);
        _exploded.Show(explodedCountText, _blocksExplodedCount);
        _traveled.Show(traveledCountText, _blocksTraveledCount);
        _diamonds.Show(diamondText, _diamondCount);
        // the text is rebuilt only when the shown megabytes change, so a steady frame allocates nothing
        var megabytes = GC.GetTotalMemory(false) / 1000000;
        if (memoryUsedText != null && megabytes != _shownMegabytes)
        {
            _shownMegabytes = megabytes;
            memoryUsedText.text = MemoryText(megabytes * 1000000);
        }
    }

    /// <summary>A counter's text, rebuilt only when the count changes.</summary>
    private sealed class CountText
    {
        private int _shown = -1;

        public void Show(Text? text, int count)
        {
            if (text == null || count == _shown) return;
            _shown = count;
            text.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

namespace Quarry.Shooter;

/// <summary>
/// A point where a bait is placed: on its first frame, and again as each later game begins when
/// its bait has fallen, so every game starts with its decoys.
/// </summary>
public sealed class BaitSpawner : Component
{
    private PersonBait? _bait;

    protected override void OnEnable() => Game.onGameWillBegin += Replace;

    protected override void OnDisable() => Game.onGameWillBegin -= Replace;

    protected override void Start() => Place();

    private void Replace()
    {
        if (_bait == null || _bait.dead || !_bait.sceneObject.activeSelf) Place();
    }

    private void Place() => _bait = BaitManager.Instance?.PlaceBait(transform.position);
}

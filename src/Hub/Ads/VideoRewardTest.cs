using Quarry.Engine;
using Tessel;

namespace Quarry;

/// <summary>A developer check: three fingers ask for a rewarded video that lifts this object by one unit.</summary>
public sealed class VideoRewardTest : Component
{
    private Action? _lift;

    protected override void Awake() => _lift = () => transform.position += Vector3.up;

    protected override void Update()
    {
        if (Input.touchCount == 3) Monetization.ShowRewardVideo(_lift);
    }
}

using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>A house ad on screen at once, its close button showing, for looking at the ad's picture.</summary>
public sealed class HouseAdScene : SceneDefinition
{
    public override string name => "House Ad";

    public override void Build()
    {
        new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new SceneObject("Ad").AddComponent<ShowAdAtOnce>();
    }

    private sealed class ShowAdAtOnce : Component
    {
        private float _readyDelay, _closeDelay;

        protected override void Start()
        {
            _readyDelay = AdService.readyDelay;
            _closeDelay = AdService.closeDelay;
            AdService.readyDelay = 0f;
            AdService.closeDelay = 0f;
            AdService.Show(AdService.RewardedVideoPlacement);
        }

        // leave the service as other scenes expect it
        protected override void OnDestroy()
        {
            AdService.enabled = false;
            AdService.enabled = true;
            AdService.readyDelay = _readyDelay;
            AdService.closeDelay = _closeDelay;
        }
    }
}

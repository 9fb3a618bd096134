using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>The world scene with TNT dropping in front of the player every few seconds, for looking at explosions and the monitor.</summary>
public sealed class ExplosionCheckScene : SceneDefinition
{
    public override string name => "Explosion Check";

    public override void Build()
    {
        new SingleplayerScene().Build();
        new SceneObject("TNT Dropper").AddComponent<TntDropper>();
    }

    private sealed class TntDropper : Component
    {
        private const float Interval = 2.5f;
        private SceneObject? _tnt;
        private float _next = 0.5f;

        protected override void Update()
        {
            if (Time.timeSinceLevelLoad < _next) return;
            _next += Interval;
            var camera = Camera.main;
            if (camera == null) return;
            _tnt ??= EntityTemplates.CreateTnt();
            var at = camera.transform.position + camera.transform.forward * 9f + Vector3.up * 2f;
            Instantiate(_tnt, at, Quaternion.Identity).GetComponent<TNTController>()!.Launch(Vector3.down * 0.05f);
        }
    }
}

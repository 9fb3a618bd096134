using System.Numerics;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>A few generated chunks around the origin under fog, seen from a camera that flies (drag to look, WASD to move, E and Q to rise and sink).</summary>
public sealed class TerrainPreviewScene : SceneDefinition
{
    private const int Seed = 1234;
    private const int Radius = 3;
    private static readonly Vector3Int ChunkSize = new(16, 16, 16);

    public override string name => "Terrain Preview";

    public override void Build()
    {
        // the world's sky and fog, drawn back further for a view from above
        WorldMaterials.ApplySky();
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 110f;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.intensity = 1.1f;

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = WorldMaterials.Sky;
        lens.farClipPlane = 120f;
        camera.transform.position = new Vector3(-30f, 95f, -40f);
        camera.AddComponent<FreeFlyCamera>().LookAt(new Vector3(8f, 68f, 8f));

        new SceneObject("Chunks").AddComponent<PreviewChunks>().Generate();
    }

    /// <summary>Holds the preview's chunks, so that their meshes cull faces against each other.</summary>
    private sealed class PreviewChunks : Component, IChunkLookup
    {
        private readonly Dictionary<Vector3Int, WorldChunk> _chunks = new();

        public void Generate()
        {
            var materials = new WorldMaterials();
            for (var cx = -Radius; cx <= Radius; cx++)
            for (var cy = 3; cy <= 4; cy++)
            for (var cz = -Radius; cz <= Radius; cz++)
            {
                var corner = new Vector3Int(cx * ChunkSize.x + 1, cy * ChunkSize.y + 1, cz * ChunkSize.z + 1);
                _chunks.Add(corner, WorldChunk.Create(transform, corner, ChunkSize, Seed, BlockAtlas.texture, materials.opaque, materials.water, materials.foliage, this));
            }
            foreach (var chunk in _chunks.Values) chunk.BuildMesh();
        }

        public WorldChunk? GetNearestChunk(Vector3Int worldPos) =>
            _chunks.GetValueOrDefault(new Vector3Int(Corner(worldPos.x, ChunkSize.x), Corner(worldPos.y, ChunkSize.y), Corner(worldPos.z, ChunkSize.z)));

        // chunk corners lie at 1 + a multiple of the size
        private static int Corner(int p, int size) => (int)Math.Floor((p - 1) / (double)size) * size + 1;
    }

    /// <summary>Flies where it looks: the mouse dragged with the left button turns it, WASD moves, E and Q rise and sink, Shift hurries.</summary>
    private sealed class FreeFlyCamera : Component
    {
        private const float Speed = 12f;
        private const float DegreesPerPixel = 0.25f;
        private float _yaw;
        private float _pitch;

        public void LookAt(Vector3 target)
        {
            var direction = Vector3.Normalize(target - transform.position);
            _yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
            _pitch = -MathF.Asin(direction.Y) * Mathf.Rad2Deg;
            transform.rotation = Quaternion.Euler(_pitch, _yaw, 0f);
        }

        protected override void Update()
        {
            if (Input.GetMouseButton(0))
            {
                _yaw += Input.mouseDelta.X * DegreesPerPixel;
                // screen y grows upwards, and a positive pitch looks down
                _pitch = Mathf.Clamp(_pitch - Input.mouseDelta.Y * DegreesPerPixel, -89f, 89f);
                transform.rotation = Quaternion.Euler(_pitch, _yaw, 0f);
            }
            var rise = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
            var move = transform.forward * Input.GetAxis("Vertical") + transform.right * Input.GetAxis("Horizontal") + Vector3.up * rise;
            var speed = Input.GetKey(KeyCode.LeftShift) ? Speed * 3f : Speed;
            transform.position += move * (speed * Time.deltaTime);
        }
    }
}

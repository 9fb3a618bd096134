namespace Throng;

/// <summary>The view of "Crowd Rush": a sunny sky with soft fog and the fixed match camera high over the player's leader.</summary>
public static class CrowdView
{
    /// <summary>How far the camera stands from the leader along its line of sight.</summary>
    public const float Distance = 34f;

    public static Camera Build(Transform leader)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = CrowdPalette.Sky;
        RenderSettings.fogStartDistance = 48f;
        RenderSettings.fogEndDistance = 100f;
        RenderSettings.ambientLight = new Color(0.4f, 0.43f, 0.5f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = Color.FromHex("fff0d8");
        sun.intensity = 0.66f;
        sun.transform.rotation = Quaternion.Euler(52f, -35f, 0f);

        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.backgroundColor = CrowdPalette.Sky;
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 105f;
        obj.AddComponent<AudioListener>();
        var facing = Quaternion.Euler(CrowdRules.CameraEuler.X, CrowdRules.CameraEuler.Y, CrowdRules.CameraEuler.Z);
        obj.transform.rotation = facing;
        obj.transform.position = leader.position - Vector3.Transform(Vector3.UnitZ, facing) * Distance;
        obj.AddComponent<CameraFollow>();
        return camera;
    }
}

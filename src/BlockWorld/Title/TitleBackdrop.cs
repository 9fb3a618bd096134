namespace Quarry.BlockWorld;

/// <summary>What lies behind the title's interface: for now a sky-coloured camera.</summary>
public static class TitleBackdrop
{
    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.36f, 0.55f, 0.78f);
        camera.sceneObject.AddComponent<AudioListener>();
    }
}

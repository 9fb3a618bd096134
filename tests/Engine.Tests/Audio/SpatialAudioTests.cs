/*
 * Checks how loud and how far to one side a source is heard, and whose ears are used. The first
 * test feeds SpatialAudio.Evaluate plain positions from a table, so no scene objects are needed
 * for it. The second builds a camera and a listener and watches which one SpatialAudio.Listener
 * picks.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // listener at the origin facing +z unless turned; min distance 2, max 40
    public static TheoryData<string, Vector3, float, float, float, float> Cases => new()
    {
        { "flat sound ignores the place", new Vector3(30f, 0f, 0f), 0f, 0f, 1f, 0f },
        { "inside the min distance is full", new Vector3(0f, 0f, 1f), 0f, 1f, 1f, 0f },
        { "twice the min distance is half", new Vector3(0f, 0f, 4f), 0f, 1f, 0.5f, 0f },
        { "beyond the max distance holds its level", new Vector3(0f, 0f, 400f), 0f, 1f, 0.05f, 0f },
        { "right is right", new Vector3(8f, 0f, 0f), 0f, 1f, 0.25f, 1f },
        { "left is left", new Vector3(-8f, 0f, 0f), 0f, 1f, 0.25f, -1f },
        { "turned round, right is left", new Vector3(8f, 0f, 0f), 180f, 1f, 0.25f, -1f },
        { "half blend mixes", new Vector3(8f, 0f, 0f), 0f, 0.5f, 0.625f, 0.5f },
        { "on the listener no side", Vector3.Zero, 0f, 1f, 1f, 0f },
    };

    /// <summary>
    /// Full spatial gain is the min distance over the distance: 2 / 8 = 0.25. The distance stops
    /// counting at 40, so 400 away still gives 2 / 40 = 0.05. Blend mixes this with the flat sound:
    /// halfway between 1 and 0.25 is 0.625, and the pan of 1 becomes 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Loudness_and_pan_follow_the_place_of_the_source(string what, Vector3 source, float listenerYaw, float blend, float gain, float pan)
    {
        var (g, p) = SpatialAudio.Evaluate(Vector3.Zero, Quaternion.Euler(0f, listenerYaw, 0f), source, blend, 2f, 40f);
        // Gain and pan are checked together so that a failure names the case and shows both
        // values.
        Assert.True(MathF.Abs(g - gain) < 1e-4f && MathF.Abs(p - pan) < 1e-4f, $"{what}: gain {g}, pan {p}");
    }

    [Fact]
    public void The_listener_is_the_enabled_audio_listener_else_the_main_camera()
    {
        // The tag makes this the main camera, which serves as the listener as long as no audio
        // listener is enabled.
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(1f, 2f, 3f);
        Assert.Equal(camera.transform.position, SpatialAudio.Listener().Position);

        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        ears.transform.position = new Vector3(-5f, 0f, 0f);
        Assert.Equal(ears.transform.position, SpatialAudio.Listener().Position);

        // The component still exists after this, so the return to the camera shows that being
        // enabled is what counts.
        ears.enabled = false;
        Assert.Equal(camera.transform.position, SpatialAudio.Listener().Position);
    }
}

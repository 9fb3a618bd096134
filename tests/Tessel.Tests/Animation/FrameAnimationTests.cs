/*
 * Checks frame animations by the frames they show over time. Animation builds a Recorder, which
 * logs each frame change, and Variant builds the kinds that draw on a real renderer. Both set
 * everything up on an inactive object, because enabling it is what sets the starting frame and
 * begins play. Tests then step the loop at the fixed frame time and compare what was shown.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Tessel.Tests.Animation;

public class FrameAnimationTests : EngineFixture
{
    // 1/32 s frames keep real time exact in floats, so a 10 fps step lands on every fourth frame
    private const float FrameTime = 1f / 32f;

    private static readonly Sprite[] Sprites = [MakeSprite("a"), MakeSprite("b"), MakeSprite("c")];

    /// <summary>
    /// Logs changes only: the starting frame is not reported, so a forward run over three frames
    /// records 1, 2.
    /// </summary>
    private sealed class Recorder : SimpleAnimation
    {
        public readonly List<int> shown = new();
        protected override void OnFrameChange() => shown.Add(currentFrame);
    }

    public FrameAnimationTests() => loop.frameTime = FrameTime;

    private static Sprite MakeSprite(string name) => new(new Texture2D(4, 4) { name = name }, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) { name = name };

    private static Recorder Animation(bool reverse = false, bool loop = false, bool playOnEnable = true)
    {
        var obj = new SceneObject("Anim");
        obj.SetActive(false);
        var anim = obj.AddComponent<Recorder>();
        anim.frameRate = 10;
        anim.Frames.AddRange(Sprites);
        anim.Reverse = reverse;
        anim.Loop = loop;
        anim.playOnEnable = playOnEnable;
        obj.SetActive(true);
        return anim;
    }

    /// <summary>
    /// At 10 fps a step is due every 0.1 s and falls on the fourth frame, 0.125 s. So 0.25 s gives
    /// two steps and 0.5 s gives four, where a forward loop completes at 2 and again on wrapping to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.25f, new[] { 1, 2 }, 1, false)]
    [InlineData(true, false, 0.25f, new[] { 1, 0 }, 1, false)]
    // a loop reports reaching the end and again wrapping to the start
    [InlineData(false, true, 0.5f, new[] { 1, 2, 0, 1 }, 2, true)]
    [InlineData(true, true, 0.5f, new[] { 1, 0, 2, 1 }, 2, true)]
    public void Frames_step_at_the_frame_rate_and_report_completion_at_either_end(bool reverse, bool looping, float seconds, int[] shown, int completions, bool playing)
    {
        var anim = Animation(reverse, looping);
        var completed = 0;
        anim.OnComplete(() => completed++);
        Assert.Equal(reverse ? 2 : 0, anim.currentFrame);

        // Just short of the first step, so nothing may have changed yet.
        loop.StepSeconds(0.09f);
        Assert.Empty(anim.shown);

        loop.StepSeconds(seconds - 0.09f);
        Assert.Equal(shown, anim.shown);
        Assert.Equal(completions, completed);
        Assert.Equal(playing, anim.isPlaying);

        // A loop would go on changing frames; a finished run must stay on its last one for another
        // second.
        if (playing) return;
        loop.StepSeconds(1f);
        Assert.Equal(shown, anim.shown);
        Assert.Equal(shown[^1], anim.currentFrame);
    }

    [Fact]
    public void Play_pause_stop_restart_and_re_enabling_control_the_frames()
    {
        var anim = Animation(playOnEnable: false);
        var restarts = 0;
        anim.OnRestart(() => restarts++);
        loop.StepSeconds(0.5f);
        Assert.Empty(anim.shown);

        anim.Play();
        loop.StepSeconds(0.125f);
        Assert.Equal([1], anim.shown);
        // Pause keeps the frame it is on, while Stop goes back to frame 0.
        anim.Pause();
        loop.StepSeconds(0.5f);
        Assert.Equal(1, anim.currentFrame);

        anim.Stop();
        Assert.Equal(0, anim.currentFrame);
        Assert.False(anim.isPlaying);

        anim.Restart();
        Assert.Equal(1, restarts);
        Assert.True(anim.isPlaying);

        // Moved off 0 by hand so that the reset on re-enabling shows. The animation was playing
        // after Restart, and stops because playOnEnable is false.
        anim.currentFrame = 2;
        anim.sceneObject.SetActive(false);
        anim.sceneObject.SetActive(true);
        Assert.Equal(0, anim.currentFrame);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void An_animation_without_frames_or_frame_rate_shows_nothing()
    {
        var empty = Animation();
        // Emptied after enabling, so an animation already set to play meets an empty list.
        empty.Frames.Clear();
        var still = Animation();
        still.frameRate = 0;
        loop.StepSeconds(1f);
        Assert.Empty(empty.shown);
        Assert.Empty(still.shown);
    }

    [Fact]
    public void Each_variant_shows_the_frame_on_its_own_renderer()
    {
        var sprite = Variant<SpriteAnimation>(o => o.AddComponent<SpriteRenderer>());
        var image = Variant<ImageAnimation>(o => o.AddComponent<Image>());
        var trail = Variant<TrailAnimation>(o => o.AddComponent<TrailRenderer>());

        // One step, from frame 0 to frame 1, which is the sprite each renderer must now carry.
        loop.StepSeconds(0.125f);

        Assert.Same(Sprites[1], sprite.spriteRenderer!.sprite);
        Assert.Same(Sprites[1], image.Image!.sprite);
        // the trail gets a material of its own to carry the frame's texture
        Assert.Same(trail.Material, trail.lineRenderer!.material);
        Assert.Same(Sprites[1].texture, trail.Material!.mainTexture);
    }

    /// <summary>
    /// The renderer goes on first, so it is already on the object when the animation is added and
    /// enabled.
    /// </summary>
    private static T Variant<T>(Action<SceneObject> addRenderer) where T : SimpleAnimation, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        addRenderer(obj);
        obj.SetActive(false);
        var anim = obj.AddComponent<T>();
        anim.frameRate = 10;
        anim.Frames.AddRange(Sprites);
        obj.SetActive(true);
        return anim;
    }
}

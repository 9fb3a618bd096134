/*
 * Tests when immediate-mode labels are drawn and how long they live. A Caption component adds a
 * label in OnGui, and the Host, installed as the render host, writes each draw call into one list,
 * so the list shows the order within a frame and across frames.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class GuiTests : IDisposable
{
    private sealed class Host : IRenderHost
    {
        public readonly List<string> drawn = new();
        public void DrawScene() => drawn.Add("scene");
        public void DrawUi() => drawn.Add("ui");
        public void DrawGui(Gui gui)
        {
            foreach (var label in gui.labels) drawn.Add(label.text);
        }
    }

    private sealed class Caption : Component
    {
        public string text = "";
        protected internal override void OnGui(Gui gui) => gui.Label(new Rect(0f, 0f, 100f, 20f), text);
    }

    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Labels_of_each_frame_are_drawn_after_the_scene_and_the_ui_and_then_forgotten()
    {
        var host = new Host();
        GameLoop.renderHost = host;
        var caption = new SceneObject("Caption").AddComponent<Caption>();
        caption.text = "first";
        _loop.Step();
        // The text differs per frame, so a label left over from the first would show up as an
        // extra "first" in the second.
        caption.text = "second";
        _loop.Step();

        Assert.Equal(["scene", "ui", "first", "scene", "ui", "second"], host.drawn);
    }
}

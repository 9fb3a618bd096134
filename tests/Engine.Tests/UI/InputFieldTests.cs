/*
 * Checks text entry, caret editing, key repeat and the ways an edit ends. The constructor builds
 * one centred field with a text component, a filter that refuses commas and a listener that
 * records finished edits, then steps a frame. Tests tap the field to focus it before they type,
 * and compare its text with the recorded edits.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private static readonly Vector2 Centre = new(960, 540);

    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly InputField _field;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var canvas = UiKit.Canvas();
        var background = UiKit.Centered<Image>(canvas, "name field", Vector2.Zero, new Vector2(600, 80));
        _field = background.sceneObject.AddComponent<InputField>();
        _field.textComponent = UiKit.Centered<Text>(background, "text", Vector2.Zero, new Vector2(580, 60));
        _field.characterFilter = c => c != ',';
        _field.onEndEdit.AddListener(_ended.Add);
        _loop.Step();
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Queues the text and steps one frame, so the field has handled it on return; without focus
    /// there is nothing to edit.
    /// </summary>
    private void Type(string text)
    {
        _loop.input.Type(text);
        _loop.Step();
    }

    [Fact]
    public void Typing_skips_refused_characters_and_line_breaks()
    {
        _loop.Tap(Centre);
        Assert.True(_field.isFocused);

        Type("My, world\n\r\tone");

        // The comma is refused by the filter. The line breaks and the tab pass that filter, so it
        // is the field itself that drops them, and they do not end the edit.
        Assert.Equal("My worldone", _field.text);
        Assert.Equal(_field.text, _field.textComponent!.text);
        Assert.Empty(_ended);
    }

    [Fact]
    public void Backspace_and_delete_edit_around_the_caret_and_return_ends_the_edit()
    {
        _loop.Tap(Centre);
        Type("abcd");
        // Two steps left put the caret between b and c. The two deletions leave "ad" with the
        // caret after a, where X goes in.
        _loop.PressKey(KeyCode.LeftArrow);
        _loop.PressKey(KeyCode.LeftArrow);
        _loop.PressKey(KeyCode.Backspace); // removes b
        _loop.PressKey(KeyCode.Delete); // removes c
        Type("X");
        _loop.PressKey(KeyCode.Return);

        Assert.Equal("aXd", _field.text);
        Assert.Equal(["aXd"], _ended);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        _loop.Tap(Centre);
        Type("abcdefghij");
        // 0.4 s is shorter than the 0.5 s pause, so just the press itself deletes.
        _loop.PressKey(KeyCode.Backspace, holdSeconds: 0.4f);
        Assert.Equal("abcdefghi", _field.text);

        // one on the press, then after 0.5 s one every 0.05 s: five repeats in 0.72 s
        _loop.PressKey(KeyCode.Backspace, holdSeconds: 0.72f);
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit_without_ending_it()
    {
        _field.text = "Old";
        _loop.Tap(Centre);
        Type(" name");
        _loop.PressKey(KeyCode.Escape);

        Assert.Equal("Old", _field.text);
        // Cancelling raises no end event, so listeners never see the abandoned text.
        Assert.Empty(_ended);
        Assert.False(_field.isFocused);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_limit_caps_the_length()
    {
        _field.characterLimit = 5;
        _loop.Tap(Centre);
        Type("abcdefgh");
        // (100, 100) lies outside the field, which spans x 660 to 1260 and y 500 to 580.
        _loop.Tap(new Vector2(100, 100));

        Assert.Equal(["abcde"], _ended);
        Assert.False(_field.isFocused);
    }
}

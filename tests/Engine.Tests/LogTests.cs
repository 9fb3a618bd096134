/*
 * Checks that LogText.Plain strips color tags but keeps the text between them, and leaves other
 * markup such as bold tags in place.
 */
namespace Quarry.Engine.Tests;

public class LogTests
{
    [Theory]
    [InlineData("<color=#0000ffff>----------Audio---------- Initialized</color>", "----------Audio---------- Initialized")]
    [InlineData("plain <b>bold</b> stays", "plain <b>bold</b> stays")]
    [InlineData("a <color=#ff0000>red</color> word", "a red word")]
    public void Text_sinks_drop_colour_markup(string message, string shown) => Assert.Equal(shown, LogText.Plain(message));
}

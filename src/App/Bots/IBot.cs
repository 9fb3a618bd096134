using Quarry.Engine.Testing;

namespace Quarry.App.Bots;

/// <summary>
/// A scripted player: before each frame it looks at the game as a person would and answers through
/// the input simulator, the same way in the headless loop of the tests and in the window
/// (--bot NAME), so anyone can watch what the tests play.
/// </summary>
public interface IBot
{
    /// <summary>The scene of the build list it starts in.</summary>
    string startScene { get; }

    /// <summary>True once it has played everything it came to play.</summary>
    bool finished { get; }

    /// <summary>One line on what it has done so far, for the console and for a failing test.</summary>
    string progress { get; }

    /// <summary>Looks at the game and posts this frame's input.</summary>
    void Act(InputSimulator input);
}

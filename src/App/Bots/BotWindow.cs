using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;

namespace Quarry.App.Bots;

/// <summary>"--bot NAME": the scripted player plays in the window while its progress goes to the console.</summary>
public static class BotWindow
{
    /// <summary>Frames the finished game stays on screen before the window closes.</summary>
    private const int LingerFrames = 120;

    public static int Run(IBot bot, (int Width, int Height) size, int? maxFrames)
    {
        using var window = RaylibWindow.Open(new WindowOptions { width = size.Width, height = size.Height });
        SceneManager.LoadScene(bot.startScene);
        var input = new InputSimulator();
        var said = "";
        var linger = LingerFrames;
        for (var frame = 1; !window.shouldClose && frame != maxFrames && linger > 0; frame++)
        {
            if (bot.finished) linger--;
            else bot.Act(input);
            window.RunFrame();
            if (bot.progress != said)
            {
                said = bot.progress;
                Console.Out.Write(said + "\n");
            }
        }
        if (!bot.finished) Console.Error.Write($"The bot had not finished: {bot.progress}\n");
        return bot.finished && GameLoop.exceptionCount == 0 ? 0 : 1;
    }
}

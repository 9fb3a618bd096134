using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.App.Bots;

/// <summary>Plays a bot in the headless loop, with the app's build list, for the tests.</summary>
public static class HeadlessBot
{
    /// <summary>
    /// Loads the bot's start scene and lets it play until it has finished or the frames run out;
    /// the caller owns the returned loop and looks at the game through it.
    /// </summary>
    public static HeadlessLoop Play(IBot bot, int maxFrames)
    {
        var loop = new HeadlessLoop();
        var buildList = BuildList.Create();
        SceneManager.SetBuildList(buildList);
        SceneManager.resolveUnlisted = BuildList.ResolveUnlisted;
        loop.Load(buildList.Single(s => s.name == bot.startScene));
        Continue(loop, bot, maxFrames);
        return loop;
    }

    /// <summary>Lets the bot go on playing in a loop it already plays in.</summary>
    public static void Continue(HeadlessLoop loop, IBot bot, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames && !bot.finished; frame++)
        {
            bot.Act(loop.input);
            loop.Step();
        }
    }
}

/*
 * Parses the command line, sets up what all modes share, then runs one mode: a bench, a bot, the
 * smoke run or a single scene in a window. Main tests the modes in that order and the first one
 * set wins, with the scene as the fallback. Bad arguments, a missing display, an unusable folder
 * or an unknown bot or scene name end with exit code 2 before Main starts the mode.
 */
using Quarry.App.Bots;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.Write($"{error}\n\n{CommandLine.Usage}\n");
            return 2;
        }
        if (options.help)
        {
            Console.Out.Write(CommandLine.Usage + "\n");
            return 0;
        }
        // raylib would die of a segmentation fault without a screen
        if (CommandLine.NoDisplayMessage(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.Write(noDisplay + "\n");
            return 2;
        }
        Log.AddSink(new ConsoleLogSink());
        var throwAway = options.wantsThrowAwayFolder ? Directory.CreateTempSubdirectory("quarry-") : null;
        // A folder named on the command line wins over the throw-away one. The override comes
        // before the folder check and the loading of settings, so that both use this run's folder.
        if (options.dataDir != null) AppPaths.Override(options.dataDir);
        else if (throwAway != null) AppPaths.Override(throwAway.FullName);
        if (AppPaths.FolderProblem() is { } folderProblem)
        {
            Console.Error.Write(folderProblem + "\n");
            return 2;
        }
        Tessel.Records.RegisterDefaults();
        AdService.SetHouseAds(GameCatalog.HouseAds());
        var buildList = BuildList.Create();
        SceneManager.SetBuildList(buildList);
        SceneManager.resolveUnlisted = BuildList.ResolveUnlisted;
        var devScenes = DevSceneCatalog.Create();

        if (options.bench != null)
        {
            try
            {
                return RenderBench.Run(options.bench, options.screenshot);
            }
            finally
            {
                // every run starts from the same fresh files
                throwAway?.Delete(recursive: true);
            }
        }
        if (options.bot != null)
        {
            if (BotCatalog.Create(options.bot) is not { } bot)
            {
                Log.Error($"No bot \"{options.bot}\"; the bots are {string.Join(", ", BotCatalog.names.Select(n => $"\"{n}\""))}");
                return 2;
            }
            return BotWindow.Run(bot, options.size ?? Screen.windowedSize, options.frames);
        }
        if (options.smoke != null)
        {
            // Stays null when no reference folder was given.
            var references = options.references == null ? null : new ReferencePictures(options.references, options.refreshReferences);
            // The build list is filtered for the smoke run, while the developer scenes are passed
            // on whole.
            return SmokeRun.Run(options.smoke, buildList.Where(BuildList.InSmokeRun).ToArray(), devScenes, options.frames ?? SmokeRun.DefaultFrames, references);
        }

        var scene = SceneChooser.Find(options.scene, buildList, devScenes);
        if (scene == null)
        {
            var names = string.Join(", ", buildList.Concat(devScenes).Select(s => $"\"{s.name}\""));
            Log.Error($"No scene \"{options.scene}\"; the scenes are {names}");
            return 2;
        }
        return Play(scene, options);
    }

    private static int Play(SceneDefinition scene, CommandLine options)
    {
        // the player's settings shape the window from its first frame
        AppSettings.Load().Apply();
        // Read after the settings are applied, since they may change the windowed size; a size
        // from the command line still wins.
        var (width, height) = options.size ?? Screen.windowedSize;
        using var window = RaylibWindow.Open(new WindowOptions { width = width, height = height });
        SceneManager.LoadScene(scene);
        for (var frame = 1; !window.shouldClose; frame++)
        {
            // Frames count from 1, so a limit of 3 runs three frames and takes the screenshot on
            // the third. Without a limit the comparison with null is never true, and the loop runs
            // until the window is closed.
            var last = frame == options.frames;
            window.RunFrame(last ? options.screenshot : null);
            // A run with a frame limit reports exceptions counted by the game loop through exit
            // code 1, so a script can notice them.
            if (last) return GameLoop.exceptionCount > 0 ? 1 : 0;
        }
        // Reached when the window was closed before any last frame, so one more frame is run to
        // take the requested picture.
        if (options.screenshot != null) window.RunFrame(options.screenshot);
        return 0;
    }
}

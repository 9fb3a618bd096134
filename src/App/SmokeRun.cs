using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>
/// Opens every scene of the build list and every developer scene in the real window, runs each for
/// some frames of a fixed length and saves its last picture. Fails when a hook threw, a picture came
/// out blank, or, given reference pictures, a picture strays from its reference.
/// </summary>
public static class SmokeRun
{
    public const int DefaultFrames = 300;

    public const float FrameTime = 1f / 60f;
    private const int SeedOfEveryScene = 20261224;

    public static int Run(string folder, IReadOnlyList<SceneDefinition> buildList, IReadOnlyList<SceneDefinition> devScenes, int frames,
        ReferencePictures? references = null)
    {
        Directory.CreateDirectory(folder);
        var failures = 0;
        using var window = RaylibWindow.Open();
        window.fixedFrameTime = FrameTime;
        foreach (var scene in buildList.Concat(devScenes))
        {
            var exceptionsBefore = GameLoop.exceptionCount;
            // each scene draws the same random numbers whatever ran before it, so its picture repeats
            Random.InitState(SeedOfEveryScene);
            SceneManager.LoadScene(scene);
            Texture2D? picture = null;
            var path = Path.Combine(folder, FileName(scene.name));
            for (var f = 1; f <= frames && !window.shouldClose; f++) picture = window.RunFrame(f == frames ? path : null);
            var exceptions = GameLoop.exceptionCount - exceptionsBefore;
            var varied = picture == null ? 0f : PictureCheck.VariedShare(picture);
            var ok = exceptions == 0 && picture != null && varied >= PictureCheck.MinimumVariedShare;
            var verdict = "";
            if (ok && references != null)
                ok = references.Check(scene.name, picture!, Path.ChangeExtension(path, ".difference.png"), out verdict);
            if (!ok) failures++;
            Log.Write(ok ? LogLevel.Info : LogLevel.Error,
                $"smoke \"{scene.name}\": {(ok ? "ok" : "FAILED")}, {exceptions} exceptions, {varied:P1} of the picture away from its main colour, {path}"
                + (verdict.Length > 0 ? $"; {verdict}" : ""));
        }
        if (window.isSilent) Log.Info("smoke: no sound device, sounds were not heard");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>A file name from a scene name: letters and digits kept, the rest as dashes.</summary>
    public static string FileName(string sceneName)
    {
        var chars = sceneName.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray();
        var name = new string(chars).Trim('-');
        return (name.Length == 0 ? "scene" : name) + ".png";
    }
}

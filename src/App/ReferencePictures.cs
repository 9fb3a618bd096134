using System.Text.Json;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>How far a scene's picture may stray from its reference.</summary>
/// <param name="share">The share of pixels allowed to differ.</param>
/// <param name="level">How far (0-255, in any channel) a pixel may differ before it counts.</param>
public sealed record PictureTolerance(float share, int level)
{
    public static readonly PictureTolerance Default = new(0.01f, 24);
}

/// <summary>
/// The smoke run's reference pictures: one half-size PNG per scene in a folder, with the tolerances
/// in "tolerances.json" beside them ({"Scene Name": {"share": 0.02, "level": 32}}): wider for
/// scenes whose picture depends on real time (answers from worker threads, animations on the
/// unscaled clock, which runs on from the scenes before). Refreshing writes the pictures of this
/// run as the new references.
/// </summary>
public sealed class ReferencePictures
{
    public const string ToleranceFile = "tolerances.json";

    private readonly string _folder;
    private readonly bool _refresh;
    private readonly Dictionary<string, PictureTolerance> _tolerances;

    public ReferencePictures(string folder, bool refresh)
    {
        _folder = folder;
        _refresh = refresh;
        _tolerances = ReadTolerances(Path.Combine(folder, ToleranceFile));
    }

    public PictureTolerance ToleranceOf(string scene) => _tolerances.GetValueOrDefault(scene, PictureTolerance.Default);

    /// <summary>Compares the scene's picture with its reference (or stores it when refreshing); false with a reason when it strays.</summary>
    public bool Check(string scene, Texture2D picture, string differencePath, out string verdict)
    {
        var path = Path.Combine(_folder, SmokeRun.FileName(scene));
        var half = PictureCheck.HalfSize(picture);
        if (_refresh)
        {
            Directory.CreateDirectory(_folder);
            var saved = PictureFile.Save(half, path);
            verdict = saved ? $"reference refreshed, {path}" : $"could not write the reference {path}";
            return saved;
        }
        var reference = PictureFile.Load(path);
        if (reference == null)
        {
            verdict = $"no reference picture {path}; look at this run's picture and keep it with .ci/smoke-run --refresh-references";
            return false;
        }
        var tolerance = ToleranceOf(scene);
        var share = PictureCheck.DifferingShare(half, reference, tolerance.level, out var difference);
        if (share <= tolerance.share)
        {
            verdict = $"{share:P2} of the picture differs from the reference (allowed {tolerance.share:P2})";
            return true;
        }
        PictureFile.Save(difference, differencePath);
        verdict = $"{share:P2} of the picture differs from the reference by more than {tolerance.level} (allowed {tolerance.share:P2}), see {differencePath}";
        return false;
    }

    private static Dictionary<string, PictureTolerance> ReadTolerances(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, PictureTolerance>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, PictureTolerance>>(File.ReadAllText(path)) ?? new Dictionary<string, PictureTolerance>();
        }
        catch (JsonException e)
        {
            Log.Error($"The tolerances in \"{path}\" cannot be read ({e.Message}); every scene gets the default");
            return new Dictionary<string, PictureTolerance>();
        }
    }
}

/*
 * Turns the argument list into an immutable set of options or into one error text. Parse reads
 * from left to right and returns at the first problem, so exactly one half of its result is
 * non-null. Names of scenes, bots and benchmarks are kept as plain text and not checked against
 * what exists. NoDisplayMessage stands apart from parsing: it judges from the environment lookup
 * handed to it whether a window has a display to open on.
 */
using System.Globalization;

namespace Quarry.App;

/// <summary>What the app was asked to do on its command line.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: Quarry [options]
          --scene NAME       open a scene of the build list or a developer scene
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --data-dir DIR     keep the app's files in DIR
          --size WxH         open the window at this size (default 1280x720)
          --bench NAME       run a window benchmark and print its report (render, ui, blockworld-walk, humanoids, crowd, shooter, hunter),
                             in a throw-away data folder unless --data-dir is given
          --bot NAME         watch a scripted player play a game in the window (in a throw-away data folder unless --data-dir is given)
          --smoke DIR        open every scene in turn, one screenshot each into DIR; fails on errors or blank pictures
          --references DIR   with --smoke: compare each screenshot with the reference picture in DIR
          --refresh-references  with --smoke and --references: keep this run's pictures as the references
          --help             show this text
        """;

    public string? scene { get; init; }
    /// <summary>
    /// Null when the option was not given; Parse lets only values above zero in.
    /// </summary>
    public int? frames { get; init; }
    public string? screenshot { get; init; }
    public string? dataDir { get; init; }
    /// <summary>
    /// Stays null without --size; the default size named in the usage text is not filled in here.
    /// </summary>
    public (int Width, int Height)? size { get; init; }
    public string? bench { get; init; }
    public string? bot { get; init; }
    public string? smoke { get; init; }
    public string? references { get; init; }
    public bool refreshReferences { get; init; }
    /// <summary>
    /// Parsing goes on after --help, so a bad argument behind it still returns an error instead of
    /// options.
    /// </summary>
    public bool help { get; init; }

    /// <summary>Bots and benchmarks keep their files apart from the player's: their coins, worlds and settings are not the player's.</summary>
    public bool wantsThrowAwayFolder => dataDir == null && (bot != null || bench != null);

    /// <summary>Reads the arguments; a problem comes back as an error text instead of options.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // The properties are init-only, so each option replaces this record with a changed copy;
        // when an option is repeated the last one wins, as "--frames 5 --frames 9" leaves 9.
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                options = options with { help = true };
                continue;
            }
            if (name == "--refresh-references")
            {
                options = options with { refreshReferences = true };
                continue;
            }
            if (!name.StartsWith("--", StringComparison.Ordinal)) return (null, $"Unexpected argument \"{name}\"");
            // This comes before the name is looked up, so an unknown option at the very end is
            // reported as needing a value.
            if (i + 1 >= args.Count) return (null, $"{name} needs a value");
            // Moves past the value so that the loop's own step lands on the next option; the value
            // is taken as it stands, even when it starts with "--".
            var value = args[++i];
            switch (name)
            {
                case "--scene": options = options with { scene = value }; break;
                case "--screenshot": options = options with { screenshot = value }; break;
                case "--data-dir":
                    // an empty folder name would quietly mean the real data folder
                    if (value.Length == 0) return (null, "--data-dir needs a folder, not an empty name");
                    options = options with { dataDir = value };
                    break;
                case "--bench": options = options with { bench = value }; break;
                case "--bot": options = options with { bot = value }; break;
                case "--smoke": options = options with { smoke = value }; break;
                case "--references": options = options with { references = value }; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5", " 5" and "1,000" fail,
                    // as does a number too big for an int; "0" parses and is turned down by the
                    // second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return (null, $"--frames needs a positive whole number, not \"{value}\"");
                    options = options with { frames = frames };
                    break;
                case "--size":
                    if (!TryParseSize(value, out var size)) return (null, $"--size needs a size such as 1920x1080, not \"{value}\"");
                    options = options with { size = size };
                    break;
                default: return (null, $"Unknown option \"{name}\"");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (options.refreshReferences && options.references == null) return (null, "--refresh-references needs --references DIR");
        return (options, null);
    }

    /// <summary>
    /// The one line to print when the window would have no screen to open on (no X display and no
    /// Wayland one, as on a server over SSH), or null when there is one; elsewhere than on Linux the
    /// system always has one.
    /// </summary>
    public static string? NoDisplayMessage(Func<string, string?> environment)
    {
        // FreeBSD is held to the same test as Linux; on other systems the lookup is never called.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // One of the two is enough, and a variable set to an empty string counts as not set.
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display found (DISPLAY and WAYLAND_DISPLAY are not set); to run without a screen, use a virtual one: xvfb-run -a Quarry [options]";
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Only a lowercase x separates: "1920X1080" gives one part and "1x2x3" three, and both are
        // rejected.
        var parts = text.Split('x');
        // The count is tested first, so parts[1] is read only when it exists; 320x240 is the
        // smallest size that passes, and 319x240 fails.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) || width < 320
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || height < 240)
            return false;
        size = (width, height);
        return true;
    }
}

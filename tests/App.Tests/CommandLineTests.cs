/*
 * Checks how the app reads its command line and what it derives from it. CommandLine.Parse returns
 * a pair: options with a null error, or null options with a message. The display check takes a
 * lookup function, so its test supplies variables without touching the process environment.
 */
namespace Quarry.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var (options, error) = CommandLine.Parse(["--scene", "Render Check", "--frames", "120", "--screenshot", "a.png", "--data-dir", "d", "--bench", "render", "--bot", "shooter", "--smoke", "out", "--size", "1920x1080", "--help"]);
        Assert.Null(error);
        // Compares the whole object by value, so an option stored in the wrong property fails as
        // well.
        Assert.Equal(new CommandLine { scene = "Render Check", frames = 120, screenshot = "a.png", dataDir = "d", bench = "render", bot = "shooter", smoke = "out", size = (1920, 1080), help = true }, options);
    }

    /// <summary>
    /// The messages are matched word for word. The size 10x10 has the right form and is still
    /// refused, with the same message as a malformed one.
    /// </summary>
    [Theory]
    [InlineData("no dashes", "Unexpected argument \"no dashes\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not \"0\"")]
    [InlineData("--frames -3", "--frames needs a positive whole number, not \"-3\"")]
    [InlineData("--frames ten", "--frames needs a positive whole number, not \"ten\"")]
    [InlineData("--colour red", "Unknown option \"--colour\"")]
    [InlineData("--size 1920", "--size needs a size such as 1920x1080, not \"1920\"")]
    [InlineData("--size 10x10", "--size needs a size such as 1920x1080, not \"10x10\"")]
    [InlineData("--smoke out --refresh-references", "--refresh-references needs --references DIR")]
    [InlineData("--data-dir ", "--data-dir needs a folder, not an empty name")]
    public void Mistakes_are_reported_instead_of_guessed(string args, string message)
    {
        // The first row stays whole, so its space belongs to a single argument. Splitting
        // "--data-dir " gives the option and an empty string, which is how the empty folder name
        // reaches Parse.
        var (options, error) = CommandLine.Parse(args == "no dashes" ? [args] : args.Split(' '));
        Assert.Null(options);
        Assert.Equal(message, error);
    }

    [Theory]
    [InlineData("--bot shooter", true)]
    [InlineData("--bench blockworld-walk", true)]
    [InlineData("--bench ui --data-dir d", false)]
    [InlineData("--bot crowd --data-dir d", false)]
    [InlineData("--scene Singleplayer", false)]
    public void Bots_and_benchmarks_keep_their_files_apart_unless_a_folder_is_given(string args, bool throwAway)
    {
        var (options, _) = CommandLine.Parse(args.Split(' '));
        Assert.Equal(throwAway, options!.wantsThrowAwayFolder);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void Without_a_display_one_line_says_how_to_run_under_a_virtual_screen(string? display, string? wayland, bool refused)
    {
        // A null from the lookup means the variable is unset, and an empty string must count the
        // same. Either variable with a value is enough to let the app start.
        var message = CommandLine.NoDisplayMessage(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Equal(refused, message != null);
        if (message != null) Assert.Contains("xvfb-run", message);
    }
}

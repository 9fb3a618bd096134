/*
 * Keeps the code shown in ENGINE.md equal to code that compiles. The test finds the repository,
 * cuts the csharp blocks out of the guide and looks for each as an unbroken run of lines in
 * GuideExamples.cs.
 */
using System.Text.RegularExpressions;

namespace Quarry.App.Tests.Guide;

public sealed partial class GuideTests
{
    [Fact]
    public void Every_example_of_the_guide_stands_in_the_compiled_examples()
    {
        var root = RepositoryRoot();
        var guide = File.ReadAllText(Path.Combine(root, "ENGINE.md"));
        var examples = Lines(File.ReadAllText(Path.Combine(root, "tests", "App.Tests", "Guide", "GuideExamples.cs")));
        var blocks = CodeBlock().Matches(guide).Select(m => Lines(m.Groups[1].Value)).ToList();

        // Without this, a guide whose fences no longer match the pattern would pass with nothing
        // checked.
        Assert.NotEmpty(blocks);
        foreach (var block in blocks)
            Assert.True(Contains(examples, block), $"ENGINE.md shows code that GuideExamples.cs does not hold:\n{string.Join("\n", block)}");
    }

    // lines trimmed and blank lines dropped, so indentation may differ between the two
    private static string[] Lines(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();

    private static bool Contains(string[] haystack, string[] run)
    {
        // A run longer than the haystack never enters the loop and gives false.
        for (var i = 0; i + run.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, run.Length).SequenceEqual(run)) return true;
        return false;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder; Parent is null at the drive's root, which ends the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarry.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests run outside the repository");
    }

    /// <summary>
    /// The lazy group stops at the first closing fence, and Singleline lets the dot cross line
    /// breaks.
    /// </summary>
    [GeneratedRegex("```csharp\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();
}

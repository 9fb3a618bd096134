/*
 * Checks that ElfSymbols.Read finds named functions in raylib's Linux library, even one it does
 * not export, and returns null for a file that is no library or does not exist.
 */
namespace Quarry.Engine.Raylib.Tests;

public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_mouse_button_setter_hidden_in_raylibs_library_is_found_with_its_code()
    {
        var symbols = ElfSymbols.Read(Library, new HashSet<string> { "GetWindowHandle", "glfwSetMouseButtonCallback", "noSuchFunction" });

        Assert.NotNull(symbols);
        Assert.True(symbols.TryGet("GetWindowHandle", out var anchor) && anchor != 0);
        Assert.True(symbols.TryGet("glfwSetMouseButtonCallback", out var setter) && setter != anchor);
        // A name that is not found is only missing from the result; it does not make the whole
        // read fail.
        Assert.False(symbols.TryGet("noSuchFunction", out _));
        Assert.Equal(32, symbols.BytesAt(setter, 32).Length);
    }

    [Fact]
    public void A_file_that_is_no_library_gives_nothing()
    {
        var path = Path.GetTempFileName();
        try
        {
            // These 69 bytes are longer than the 64-byte header of a 64-bit ELF file, so the
            // content and not the length must make the read fail.
            File.WriteAllText(path, "not a library at all, just some text that is long enough for a header");
            Assert.Null(ElfSymbols.Read(path, new HashSet<string> { "GetWindowHandle" }));
            Assert.Null(ElfSymbols.Read(path + ".missing", new HashSet<string> { "GetWindowHandle" }));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

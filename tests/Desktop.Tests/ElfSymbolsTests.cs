using Ashline.Desktop.Input;

namespace Ashline.Desktop.Tests;

/// <summary>The symbol lookup that reaches the window library inside the raylib we ship, and what it does with a damaged file.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string[] Names = ["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"];
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Finds_the_exported_and_the_unexported_functions_of_the_shipped_library()
    {
        var found = ElfSymbols.Find(File.ReadAllBytes(Library), Names);

        Assert.Equal(Names.Order(), found.Keys.Order());
        Assert.All(found.Values, value => Assert.NotEqual(0UL, value));
        Assert.Equal(found.Count, found.Values.Distinct().Count());
        Assert.Empty(ElfSymbols.Find(File.ReadAllBytes(Library), ["NoSuchFunction"]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(63)]
    [InlineData(4096)]
    [InlineData(-1)] // all but the section headers' last byte
    public void A_cut_off_file_finds_nothing_and_throws_nothing(int length)
    {
        var file = File.ReadAllBytes(Library);
        var cut = file.AsSpan(0, length >= 0 ? length : file.Length - 1);

        Assert.Empty(ElfSymbols.Find(cut, Names));
    }

    [Theory]
    [InlineData(0x28, 0xFF)] // section headers far past the end
    [InlineData(0x3A, 0x20)] // a section header size it does not know
    [InlineData(4, 1)] // a 32-bit file
    [InlineData(0, 0)] // no ELF magic
    public void A_damaged_header_finds_nothing_and_throws_nothing(int at, byte value)
    {
        var file = File.ReadAllBytes(Library);
        file[at + (at == 0x28 ? 7 : 0)] = value;

        Assert.Empty(ElfSymbols.Find(file, Names));
    }
}

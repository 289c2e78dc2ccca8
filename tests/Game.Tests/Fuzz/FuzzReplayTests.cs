using Ashline.Fuzz;

namespace Ashline.Game.Tests.Fuzz;

/// <summary>
/// Every loader's seed corpus and every input the fuzzer found breaking it, replayed: each is
/// loaded or refused with the loader's own message, never another exception or an error.
/// </summary>
public sealed class FuzzReplayTests : GameTest
{
    public static TheoryData<string> Targets() => [.. FuzzTargets.Names];

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_saved_input_is_loaded_or_refused(string name)
    {
        var files = new[] { "corpus", "crashes" }
            .Select(kind => Path.Combine(AppContext.BaseDirectory, "fuzz", kind, name))
            .Where(Directory.Exists)
            .SelectMany(Directory.GetFiles)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.NotEmpty(files);
        using var target = FuzzTargets.Create(name);

        var broken = new List<string>();
        foreach (var file in files)
        {
            try
            {
                target.Run(File.ReadAllBytes(file));
            }
            catch (LoaderBreach e)
            {
                broken.Add($"{Path.GetRelativePath(AppContext.BaseDirectory, file)}: {e.Message}");
            }
        }
        Assert.True(broken.Count == 0, string.Join(Environment.NewLine, broken));
    }
}

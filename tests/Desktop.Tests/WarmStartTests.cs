/*
 * Checks that starting the compile profile does not hang when a FIFO stands at its path; elsewhere
 * than Linux it returns at once.
 */
using Ashline.Tests;

namespace Ashline.Desktop.Tests;

public sealed class WarmStartTests
{
    [Fact]
    public void A_compile_profile_that_is_a_fifo_is_passed_over_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Path.Combine(Path.GetTempPath(), "ashline-warm-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Opening a FIFO to read normally blocks until a writer comes, hence the time limit.
            using (SpecialFiles.Make("fifo", Path.Combine(folder, WarmStart.JitProfileName)))
                Assert.True(SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(10), () => WarmStart.StartProfile(folder)), "the start waited on the FIFO");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Core;

public sealed class RestartTests
{
    [Fact]
    public void Settings_and_files_survive_a_new_runtime_on_the_same_folder()
    {
        using var first = new HeadlessHost();
        first.Runtime.Settings.SetInt("Scene", 3);
        first.Runtime.Settings.SetFloat("Volume", 0.75f);
        first.Runtime.Data.WriteText("Depot_inventory.json", "{\"items\":[]}");

        using var second = first.Restart();
        Assert.Equal(3, second.Runtime.Settings.GetInt("Scene"));
        Assert.Equal(0.75f, second.Runtime.Settings.GetFloat("Volume"));
        Assert.Equal("{\"items\":[]}", second.Runtime.Data.ReadText("Depot_inventory.json"));
    }
}

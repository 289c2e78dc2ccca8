/*
 * Checks what a host made by Restart takes over from the one before it: settings and data files in
 * the same folder, and the HTTP handler.
 */
using Ashline.Engine.Hosting;
using Ashline.Engine.Tests.Net;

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

        // No explicit save comes before the restart.
        using var second = first.Restart();
        Assert.Equal(3, second.Runtime.Settings.GetInt("Scene"));
        Assert.Equal(0.75f, second.Runtime.Settings.GetFloat("Volume"));
        Assert.Equal("{\"items\":[]}", second.Runtime.Data.ReadText("Depot_inventory.json"));
    }

    [Fact]
    public void A_restarted_host_keeps_the_network_it_was_given()
    {
        var handler = new FakeHandler(_ => new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("second run") });
        using var first = new HeadlessHost(httpHandler: handler);
        using var second = first.Restart();

        // No handler is passed to the second host here, so the count of 1 below shows that Restart
        // handed over the first one's.
        var request = second.Runtime.Web.Get("https://ashline.example/motd");
        // The request completes without the host being stepped.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "The request never finished.");
        Assert.Equal("second run", request.Text);
        Assert.Equal(1, handler.Calls);
    }
}

using Ashline.Engine.Hosting;
using Ashline.SaveCrash;
using KVInventory;

// Saves the crash scene in a loop until it is killed, printing each generation once its save
// is on disk. Arguments: the data folder, and the generation to start from. The first save is
// made before "ready", so the kill lands among saves running at full speed, not in start-up.
using var host = new HeadlessHost(CrashScene.BuildList(), args[0]);
host.LoadScene(0);
host.Step();
var save = SaveData.saveInstance!;
for (var generation = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture); ; generation++)
{
    CrashScene.Stamp(host.Runtime, generation);
    save.Save();
    // Finished means on disk: the files are written in the background.
    host.Runtime.Writes.WaitIdle();
    Console.WriteLine(generation);
    if (generation == int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)) Console.WriteLine("ready");
}

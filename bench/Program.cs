using BenchmarkDotNet.Running;

namespace Ashline.Bench;

public static class Program
{
    /// <summary>"probe" prints the frame-time probe, "scale" the scale probes, "save" the save and load probe, "combat" the depot firing probe, "town" the busiest level against the empty step, "enemies" the enemies' logic and sight, "train" the depot with its train running; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["probe", ..])
        {
            FrameProbe.Run();
            return 0;
        }
        if (args is ["save", ..])
        {
            SaveProbe.Run();
            return 0;
        }
        if (args is ["town", ..])
        {
            TownProbe.Run();
            return 0;
        }
        if (args is ["combat", ..])
        {
            CombatProbe.Run();
            return 0;
        }
        if (args is ["enemies", ..])
        {
            EnemyProbe.Run();
            return 0;
        }
        if (args is ["train", ..])
        {
            TrainProbe.Run();
            return 0;
        }
        if (args is ["scale", ..])
        {
            ScaleProbe.Run(args);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

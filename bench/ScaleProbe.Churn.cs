using Ashline.Engine;
using Ashline.Engine.Hosting;

namespace Ashline.Bench;

internal static partial class ScaleProbe
{
    /// <summary>
    /// Busy objects of which a hundred, picked at random, are destroyed and made again every frame,
    /// against the same objects left alone: what the hundred add should not grow with the count.
    /// Part of what they add is not the replacing itself: the new components lie wherever memory
    /// was free, so the update pass, which visits them in the order they were made, no longer reads
    /// memory in order. The same objects measured once the replacing stops ("scattered") show that
    /// part; the last column is the replacing alone.
    /// </summary>
    private static void Churn()
    {
        Console.WriteLine("100 busy objects replaced a frame  frame ms   still ms   added ms   µs each   scattered ms   µs each, replacing alone");
        foreach (var n in new[] { 10_000, 50_000, 100_000 })
        {
            var still = FrameMs(rt => FillReplacer(rt, n, replacing: false));
            using var host = new HeadlessHost();
            Replacer? replacer = null;
            host.Build(rt => replacer = FillReplacer(rt, n, replacing: true));
            var churning = SettledFrameMs(host);
            replacer!.Replacing = false;
            var scattered = SettledFrameMs(host);
            Console.WriteLine($"  {n,7:N0} busy{"",20}{churning,8:F3}  {still,8:F3}  {churning - still,8:F3}  {(churning - still) * 1000 / Replacer.PerFrame,8:F2}" +
                $"  {scattered,12:F3}  {(churning - scattered) * 1000 / Replacer.PerFrame,12:F2}");
        }
    }

    private static Replacer FillReplacer(Runtime rt, int count, bool replacing)
    {
        var replacer = rt.CreateObject("Replacer").AddComponent<Replacer>();
        replacer.Replacing = replacing;
        for (var i = 0; i < count; i++)
        {
            var o = rt.CreateObject("Object");
            o.AddComponent<Counter>();
            replacer.Objects.Add(o);
        }
        return replacer;
    }

    private sealed class Replacer : Component
    {
        public const int PerFrame = 100;
        public readonly List<SceneObject> Objects = [];
        public bool Replacing;
        private readonly Random _random = new(3);

        protected internal override void OnUpdate()
        {
            if (!Replacing) return;
            for (var i = 0; i < PerFrame; i++)
            {
                var at = _random.Next(Objects.Count);
                Runtime.Destroy(Objects[at]);
                var o = Runtime.CreateObject("Object");
                o.AddComponent<Counter>();
                Objects[at] = o;
            }
        }
    }
}

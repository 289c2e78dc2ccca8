/*
 * Times one frame on a scene that is already running: setup builds it and calls the host's
 * Step(300) first, so neither is measured, and timed calls share one host.
 */
using Ashline.Engine.Hosting;
using BenchmarkDotNet.Attributes;

namespace Ashline.Bench;

/// <summary>One runtime frame of the probe scene, under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class StepBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ProbeScene.Build(_host);
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Runtime.Step(HeadlessHost.DefaultFrameTime);
}

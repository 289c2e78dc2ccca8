using Ashline.Fuzz;
using SharpFuzz;

// list                   the targets
// seed <folder>          writes each target's seed corpus under <folder>/<target>/
// run <target>           the loop afl-fuzz drives (each input on stdin)
// replay <target> <file>... runs the files once each and says which break the loader
switch (args)
{
    case ["list"]:
        foreach (var name in FuzzTargets.Names) Console.WriteLine(name);
        return 0;
    case ["seed", var folder]:
        foreach (var name in FuzzTargets.Names)
        {
            using var target = FuzzTargets.Create(name);
            var into = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
            foreach (var (seed, bytes) in target.Seeds()) File.WriteAllBytes(Path.Combine(into, seed.Replace(' ', '-')), bytes);
            Console.WriteLine($"{name}: {target.Seeds().Count()} seeds");
        }
        return 0;
    case ["run", var name]:
    {
        // Inputs run one after another in this process, so what a target loads into is built once,
        // by the first; nothing instrumented may run before the fuzzer's shared memory is set up.
        FuzzTarget? target = null;
        Fuzzer.Run(stream =>
        {
            target ??= FuzzTargets.Create(name);
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            target.Run(buffer.ToArray());
        });
        target?.Dispose();
        return 0;
    }
    case ["replay", var name, .. var files]:
    {
        using var target = FuzzTargets.Create(name);
        var broken = 0;
        foreach (var file in files)
        {
            try
            {
                target.Run(File.ReadAllBytes(file));
            }
            catch (LoaderBreach e)
            {
                broken++;
                Console.WriteLine($"{file}: {e.Message}");
                if (e.InnerException is { } cause) Console.WriteLine(cause.StackTrace);
            }
        }
        Console.WriteLine($"{files.Length - broken} of {files.Length} held");
        return broken == 0 ? 0 : 1;
    }
    default:
        Console.WriteLine($"usage: seed <folder> | run <target> | replay <target> <file>...   targets: {string.Join(", ", FuzzTargets.Names)}");
        return 2;
}

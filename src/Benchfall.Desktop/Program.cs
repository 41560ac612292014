/*
 * Sets up the allocator first, then returns the exit code of CommandLine.Run, which receives the
 * window and script runners.
 */
namespace Benchfall.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        NativeHeap.Configure();
        return CommandLine.Run(args,
            options => new WindowHost(options).Run(),
            (file, dataDir) => Scripting.ScriptHost.Run(file, dataDir, Console.Out));
    }
}

using BenchmarkDotNet.Running;

namespace Kurovane.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A whole school day is too long for the benchmark runner: it has a plain console mode.
        if (args.Length > 0 && args[0] == "schoolday")
        {
            Game.SchoolDayConsole.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Potfall.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Each invocation is a whole pour (hundreds of milliseconds), so one invocation per iteration is enough.
        var config = DefaultConfig.Instance.AddJob(Job.Default
            .WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15)
            .WithInvocationCount(1).WithUnrollFactor(1));
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        foreach (var summary in summaries)
            PrintPhysicsRatio(summary);
        return 0;
    }

    private static void PrintPhysicsRatio(Summary summary)
    {
        double? engine = null, bare = null;
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null || report.BenchmarkCase.Descriptor.Type != typeof(PhysicsStepBench))
                continue;
            var name = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            if (name == nameof(PhysicsStepBench.Engine))
                engine = report.ResultStatistics.Median;
            else if (name == nameof(PhysicsStepBench.BareAether))
                bare = report.ResultStatistics.Median;
        }
        if (engine is not { } e || bare is not { } b)
            return;
        Console.WriteLine();
        Console.WriteLine($"Physics step, 500 balls, 200 steps: engine {e / 1e6:F1} ms, bare solver {b / 1e6:F1} ms, ratio {e / b:F3} (target at most 1.15)");
    }
}

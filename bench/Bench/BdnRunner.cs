using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Perfolizer.Horology;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using BenchmarkDotNet.Validators;

namespace Bench;

/// <summary>What BenchmarkDotNet measured for one benchmark method.</summary>
public readonly record struct BdnResult(string Method, double MedianNanoseconds, double MaxNanoseconds, long AllocatedBytesPerOperation);

/// <summary>
/// Runs one benchmark class through BenchmarkDotNet with the short job every group shares, and
/// hands back its numbers, so that groups deal in figures and never in BenchmarkDotNet's reports.
/// </summary>
public static class BdnRunner
{
    /// <summary>
    /// Few, short iterations: a group should finish in about a minute, and the frame-sized
    /// operations measured here are stable well before BenchmarkDotNet's default dozens of rounds.
    /// </summary>
    public static Job ShortJob { get; } = Job.Default
        .WithLaunchCount(1)
        .WithWarmupCount(4)
        .WithIterationCount(15)
        .WithIterationTime(TimeInterval.FromMilliseconds(250))
        // In-process saves building a generated project for every group (half a minute each);
        // each group still runs in a process of its own that bench/run starts.
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithId("short");

    public static IReadOnlyDictionary<string, BdnResult> Run<TBenchmark>(BenchContext context)
    {
        var logger = new StreamLogger(context.Chatter);
        var config = ManualConfig.CreateEmpty()
            .AddJob(ShortJob)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddLogger(logger)
            .AddValidator(JitOptimizationsValidator.FailOnError)
            .WithArtifactsPath(context.ArtifactsPath)
            .WithOptions(ConfigOptions.DisableLogFile);

        var summary = BenchmarkRunner.Run<TBenchmark>(config);

        if (summary.HasCriticalValidationErrors)
        {
            var why = string.Join("; ", summary.ValidationErrors.Select(e => e.Message));
            throw new BenchFailure($"BenchmarkDotNet refused to run {typeof(TBenchmark).Name}: {why}");
        }

        var results = new Dictionary<string, BdnResult>(StringComparer.Ordinal);
        foreach (var report in summary.Reports)
        {
            string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            var stats = report.ResultStatistics;
            if (!report.Success || stats == null)
                throw new BenchFailure($"BenchmarkDotNet could not measure {typeof(TBenchmark).Name}.{method}; its log is {context.LogPath}");
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            if (bytes == null)
                throw new BenchFailure($"BenchmarkDotNet measured no allocations for {typeof(TBenchmark).Name}.{method}; is the memory diagnoser on?");
            results[method] = new BdnResult(method, stats.Median, stats.Max, bytes.Value);
        }
        if (results.Count == 0)
            throw new BenchFailure($"BenchmarkDotNet found no benchmark methods in {typeof(TBenchmark).Name}");
        return results;
    }

    public static BdnResult Get(this IReadOnlyDictionary<string, BdnResult> results, string method) =>
        results.TryGetValue(method, out var r)
            ? r
            : throw new BenchFailure($"no result for benchmark method '{method}' (have: {string.Join(", ", results.Keys)})");
}

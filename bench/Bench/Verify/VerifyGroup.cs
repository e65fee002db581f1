using System;
using System.Collections.Generic;
using System.Diagnostics;
using App.Velmora;

namespace Bench.Verify;

/// <summary>
/// The water stage verifier as a designer runs it (the executable's <c>--verify-stages water</c>,
/// every stage with its random strokes and lids), timed once with <c>--jobs 1</c> and once with a
/// job per processor core; the two tables must be the same, or the figures are not worth having.
/// Each figure is the wall time of the whole command, the process's start included, so whatever
/// the executable does to run the verifier (its own process and memory settings) is in it.
/// </summary>
public sealed class VerifyGroup : IBenchGroup
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromMinutes(10);

    public string Name => "verify";

    public string Description => "the water stage verifier one stage at a time and on every core: wall time of each and the speed-up";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        string exe = Startup.StartupGroup.FindExecutable();
        string content = Water.WaterGroup.Settings().ContentRoot;
        int stages = WaterStageVerifier.StagesIn(content).Count;
        if (stages == 0) throw new BenchFailure($"no water stage templates under {content}");
        int jobs = Environment.ProcessorCount;

        var (serialTable, serial) = Verify(exe, content, 1, context);
        context.Note($"verify: {stages} stages one at a time in {serial:F1} s");
        var (parallelTable, parallel) = Verify(exe, content, jobs, context);
        context.Note($"verify: {stages} stages on {jobs} jobs in {parallel:F1} s");
        if (serialTable != parallelTable)
            throw new BenchFailure($"the verifier's table on {jobs} jobs differs from the one of one job at a time:\n{serialTable}\n{parallelTable}");

        yield return new Figure("verify.serial_s", serial, "s", Decimals: 2);
        yield return new Figure("verify.parallel_s", parallel, "s", Decimals: 2);
        yield return new Figure("verify.speedup", serial / parallel, "ratio", Decimals: 2);
        yield return new Figure("verify.jobs", jobs, "jobs", Decimals: 0);
    }

    private static (string Table, double Seconds) Verify(string exe, string content, int jobs, BenchContext context)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--verify-stages", "water", "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture), "--content-dir", content })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new BenchFailure("the executable did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeOut))
        {
            process.Kill(entireProcessTree: true);
            throw new BenchFailure($"--verify-stages water --jobs {jobs} did not end within {TimeOut.TotalMinutes:0} minutes");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        context.Chatter.Write(stderr.Result);
        // 1 is a stage that failed: still a table, and still the same work.
        if (process.ExitCode is not (0 or 1))
            throw new BenchFailure($"--verify-stages water --jobs {jobs} ended with {process.ExitCode}: {stderr.Result.Trim()}");
        return (stdout.Result, seconds);
    }
}

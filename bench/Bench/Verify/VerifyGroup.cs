using System;
using System.Collections.Generic;
using System.Diagnostics;
using App.Velmora;

namespace Bench.Verify;

/// <summary>
/// The water stage verifier (`--verify-stages water`, every stage with its random strokes and
/// lids) timed once one stage at a time and once with a job per processor core; the two tables
/// must be the same, or the figures are not worth having.
/// </summary>
public sealed class VerifyGroup : IBenchGroup
{
    public string Name => "verify";

    public string Description => "the water stage verifier one stage at a time and on every core: wall time of each and the speed-up";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        var settings = Water.WaterGroup.Settings();
        var stages = WaterStageVerifier.StagesIn(settings.ContentRoot);
        if (stages.Count == 0) throw new BenchFailure($"no water stage templates under {settings.ContentRoot}");
        int jobs = Environment.ProcessorCount;

        var (serialTable, serial) = Time(() => WaterStageVerifier.Verify(settings, stages, jobs: 1));
        context.Note($"verify: {stages.Count} stages one at a time in {serial:F1} s");
        var (parallelTable, parallel) = Time(() => WaterStageVerifier.Verify(settings, stages, jobs: jobs));
        context.Note($"verify: {stages.Count} stages on {jobs} jobs in {parallel:F1} s");
        if (serialTable != parallelTable)
            throw new BenchFailure($"the verifier's table on {jobs} jobs differs from the one of one job at a time:\n{serialTable}\n{parallelTable}");

        yield return new Figure("verify.serial_s", serial, "s", Decimals: 2);
        yield return new Figure("verify.parallel_s", parallel, "s", Decimals: 2);
        yield return new Figure("verify.speedup", serial / parallel, "ratio", Decimals: 2);
        yield return new Figure("verify.jobs", jobs, "jobs", Decimals: 0);
    }

    private static (string Table, double Seconds) Time(Func<List<App.Core.StageReport>> verify)
    {
        var clock = Stopwatch.StartNew();
        var reports = verify();
        return (WaterStageVerifier.Format(reports), clock.Elapsed.TotalSeconds);
    }
}

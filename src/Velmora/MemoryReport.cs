using System;
using System.Diagnostics;
using Engine;
using Engine.MonoGame;

namespace Velmora.Desktop;

/// <summary>
/// For finding where the game's memory goes: with <c>VELMORA_MEMORY_REPORT=SECONDS</c> in the
/// environment, a line every so many real seconds on stderr and in the log with the process's
/// working set and its peak, the managed heap (in use and committed by the collector), and what
/// the drawing keeps on the card. What is left of the working set is native: the graphics driver,
/// the sound device, fonts and the runtime itself.
/// </summary>
internal sealed class MemoryReport : Component, IUpdate
{
    public const string Variable = "VELMORA_MEMORY_REPORT";

    private MonoGameHost? _host;
    private FileLogSink? _log;
    private float _every;
    private float _next;
    private readonly Process _process = Process.GetCurrentProcess();

    /// <summary>Installs the report when the variable asks for one; a value that is not a positive number of seconds is reported once and ignored.</summary>
    public static void InstallIfAsked(MonoGameHost host, FileLogSink? log)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value)) return;
        if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            Console.Error.WriteLine($"velmora: {Variable}={value} is not a positive number of seconds; no memory report");
            return;
        }
        host.World.MakeCurrent();
        var go = new GameObject("MemoryReport");
        GameObject.DontDestroyOnLoad(go);
        var report = go.AddComponent<MemoryReport>();
        report._host = host;
        report._log = log;
        report._every = seconds;
        report._next = seconds;
    }

    public void Update()
    {
        if (World.Clock.UnscaledTime < _next) return;
        _next = World.Clock.UnscaledTime + _every;
        string line = Describe();
        Console.Error.WriteLine($"velmora: memory: {line}");
        _log?.Write(LogLevel.Info, $"memory: {line}");
    }

    private string Describe()
    {
        _process.Refresh();
        var gc = GC.GetGCMemoryInfo();
        string gpu = _host?.Renderer?.DescribeFootprint() ?? "no renderer";
        return $"working set {Mb(_process.WorkingSet64)} (peak {Mb(_process.PeakWorkingSet64)}), " +
               $"managed heap {Mb(GC.GetTotalMemory(false))} (after the last collection {Mb(gc.HeapSizeBytes)}, committed {Mb(gc.TotalCommittedBytes)}, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}), " +
               $"on the card: {gpu}; fonts: {Engine.MonoGame.Ui.FontSet.Default.Description}";
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}

using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Desktop;

/// <summary>
/// Films stages for the house ads by running this executable again with <c>--record-clip</c>, in a
/// process of its own and without a display, so that the filming never draws into the game's window
/// and a crash there costs only the clip.
/// </summary>
internal sealed class ProcessStageClipMaker : QV.IStageClipMaker
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromMinutes(2);

    public async Task<string?> RecordAsync(string mode, int stageNo, string path, double seconds, CancellationToken cancel)
    {
        var start = OwnProgram.StartInfo();
        if (start == null) return "the game's own program cannot be found to film with";
        foreach (var a in new[] { "--record-clip", path, "--stage", stageNo.ToString(), "--mode", mode, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start);
        if (process == null) return "the recorder did not start";
        try
        {
            // Below the game, which stays smooth while its clips are made.
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        var stderr = process.StandardError.ReadToEndAsync(CancellationToken.None);
        var stdout = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeOut);
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return cancel.IsCancellationRequested ? "the game is closing" : $"the recorder took longer than {TimeOut.TotalSeconds:0} s";
        }
        await stdout.ConfigureAwait(false);
        string said = (await stderr.ConfigureAwait(false)).Trim();
        return process.ExitCode == 0 ? null : $"the recorder exited with code {process.ExitCode}: {said}";
    }
}

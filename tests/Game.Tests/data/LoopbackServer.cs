/*
 * Lets tests make real HTTP requests without leaving the machine. A factory method picks the mode,
 * and the constructor opens the port and starts the accept loop, so Address can be used as soon as
 * the object is returned. Each connection then runs in its own task, which reads the request head,
 * counts it and answers as the mode says. Dispose cancels the shared _stop token, which ends the
 * loop and any connection still held open.
 */
using System;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Game.Tests.Data;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 and a port of the system's choosing, standing in for the
/// remote-settings host. It answers every GET with one fixed status and body — at once, only once
/// <see cref="Release"/> is called, or never.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private enum Mode { AtOnce, WhenReleased, Never }

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Without this option, Release could run the waiting handler's code on the calling test thread
    /// before returning.
    /// </summary>
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Mode _mode;
    private readonly int _status;
    private readonly string _body;
    /// <summary>
    /// Raised by handler tasks and read by the test thread, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _requests;

    private LoopbackServer(Mode mode, int status, string body)
    {
        _mode = mode;
        _status = status;
        _body = body;
        // Port 0 asks the system for a free port. The real number is known only after Start, so
        // Address is built after that.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/remote-settings";
        // Runs up to its first pending await and then goes on in the background; the constructor
        // does not wait for it.
        _ = ServeAsync();
    }

    public static LoopbackServer Answering(string body, int status = 200) => new(Mode.AtOnce, status, body);

    public static LoopbackServer AnsweringWhenReleased(string body) => new(Mode.WhenReleased, 200, body);

    /// <summary>Accepts the connection, reads the request and never answers.</summary>
    public static LoopbackServer Silent() => new(Mode.Never, 200, "");

    /// <summary>An address on the loopback interface where nothing listens, so a connection is refused.</summary>
    public static string RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Closing the listener again is what makes the port refuse connections; opening it first
        // was only a way to get a port number.
        probe.Stop();
        return $"http://127.0.0.1:{port}/remote-settings";
    }

    public string Address { get; }

    /// <summary>Requests received so far (read from the test thread).</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// May be called before the request arrives, since the completed task lets later waits through
    /// at once. Calling it again does nothing.
    /// </summary>
    public void Release() => _released.TrySetResult();

    private async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                // Not awaited, so a connection that is being held back does not keep the next one
                // from being accepted.
                _ = HandleAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped by Dispose.
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHeadAsync(stream).ConfigureAwait(false);
                // Counted before any waiting, so a test can see that the request has arrived while
                // its answer is still held back.
                Interlocked.Increment(ref _requests);
                // This delay ends only when _stop is cancelled, and then by an exception, so the
                // code that writes an answer is not reached in this mode.
                if (_mode == Mode.Never) await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                if (_mode == Mode.WhenReleased) await _released.Task.WaitAsync(_stop.Token).ConfigureAwait(false);
                // Encoded first because Content-Length counts bytes, not characters: "é" is one
                // character but two bytes in UTF-8.
                byte[] body = Encoding.UTF8.GetBytes(_body);
                string head = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Failed")}\r\nContent-Type: application/json\r\n" +
                    $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or System.IO.IOException or ObjectDisposedException)
            {
                // The test ended first.
            }
        }
    }

    private async Task ReadRequestHeadAsync(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        // Searches all the text read so far, because the blank line that ends the head can be
        // split between two reads. A request body is not waited for.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
            // Zero bytes means the client has closed its side, so no more of the head can come and
            // the loop would otherwise spin.
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    public void Dispose()
    {
        // Cancelling wakes the pending accept as well as handlers that are waiting; their catch
        // blocks take the resulting exceptions.
        _stop.Cancel();
        _listener.Stop();
    }
}

using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Corvix;

/// <summary>
/// One HTTP GET of the remote-settings address, run on the thread pool. It touches nothing of the
/// game and logs nothing (the log is not thread-safe): everything it learns goes into the outcome,
/// which the service applies on the main thread.
/// </summary>
internal static class RemoteFetch
{
    public enum Kind { Answered, Failed, Cancelled }

    public sealed record Outcome(Kind Kind, int ResponseCode, Dictionary<string, JsonElement>? Values, string Problem);

    /// <summary>A remote answer is a few dozen values; anything far bigger is not one.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    public static async Task<Outcome> RunAsync(HttpClient client, Uri address, CancellationToken cancel)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new Outcome(Kind.Failed, code, null, $"the server answered {code} {response.ReasonPhrase}");
            string body = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return RemoteAnswer.TryParse(body, out var values, out var problem)
                ? new Outcome(Kind.Answered, code, values, "")
                : new Outcome(Kind.Failed, code, null, problem);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Outcome(Kind.Cancelled, 0, null, "the game closed");
        }
        catch (OperationCanceledException)
        {
            return new Outcome(Kind.Failed, 0, null, $"no answer within {client.Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return new Outcome(Kind.Failed, e.StatusCode is { } status ? (int)status : 0, null, $"the request failed ({e.Message})");
        }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException or System.IO.IOException)
        {
            return new Outcome(Kind.Failed, 0, null, $"the request failed ({e.Message})");
        }
    }
}

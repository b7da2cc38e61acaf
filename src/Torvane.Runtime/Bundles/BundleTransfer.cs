namespace Torvane.Runtime;

/// <summary>
/// One bundle's transfer over HTTP into a file, with progress, a time-out on a stalled server and
/// an overall deadline, so a server that trickles a byte now and then cannot hold the player forever.
/// </summary>
internal static class BundleTransfer
{
    /// <summary>A modest rate, in bytes a second: a transfer is given ten times as long as it would take at it.</summary>
    public const double ModestRate = 64 * 1024;

    /// <summary>Time every transfer has on top, for the connection and the server's first answer.</summary>
    public static readonly TimeSpan DeadlineFloor = TimeSpan.FromSeconds(30);

    /// <summary>How long a transfer of <paramref name="bytes"/> may take in all.</summary>
    public static TimeSpan Deadline(long bytes) => DeadlineFloor + TimeSpan.FromSeconds(10 * bytes / ModestRate);

    /// <summary>
    /// True when the whole body is in the file <paramref name="open"/> makes (called once the server
    /// has answered well); otherwise the request's error says why, in words the player can read.
    /// </summary>
    public static async Task<bool> Download(HttpClient http, BundleRequest request, TimeSpan stall, TimeProvider clock, Func<Stream> open)
    {
        if (!Uri.TryCreate(request.Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Fail(request, BundleFailure.BadAddress, "the address is not an http or https address");
        using var watch = new CancellationTokenSource(Timeout.InfiniteTimeSpan, clock);
        using var cancelled = request.Cancelled.Token.Register(watch.Cancel);
        long started = clock.GetTimestamp();
        long received = 0;
        long? total = null;
        bool deadlineFirst = false;
        // Whichever comes first: the stall limit from now, or what is left of the whole transfer's time.
        void Arm()
        {
            var left = Deadline(Math.Max(total ?? 0, received)) - clock.GetElapsedTime(started);
            deadlineFirst = left <= stall;
            watch.CancelAfter(deadlineFirst ? (left > TimeSpan.Zero ? left : TimeSpan.Zero) : stall);
        }
        try
        {
            Arm();
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, watch.Token);
            if (!response.IsSuccessStatusCode)
                return Fail(request, BundleFailure.ServerError, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            total = response.Content.Headers.ContentLength;
            if (total > BundleFormat.MaxFile) return Fail(request, BundleFailure.Damaged, $"oversized ({total} bytes; a bundle holds at most {BundleFormat.MaxFile})");
            await using var body = await response.Content.ReadAsStreamAsync(watch.Token);
            var file = open();
            var buffer = new byte[81920];
            while (true)
            {
                Arm();
                int n = await body.ReadAsync(buffer, watch.Token);
                if (n == 0) break;
                received += n;
                if (received > BundleFormat.MaxFile) return Fail(request, BundleFailure.Damaged, $"oversized (more than {BundleFormat.MaxFile} bytes)");
                await file.WriteAsync(buffer.AsMemory(0, n), watch.Token);
                if (total is > 0) request.Progress = (float)((double)received / total.Value) * 0.99f;
            }
            await file.FlushAsync(watch.Token);
            if (total is long expected && received != expected) return Fail(request, BundleFailure.BrokeOff, $"truncated ({received} of {expected} bytes arrived)");
            return true;
        }
        catch (OperationCanceledException) when (request.Cancelled.IsCancellationRequested)
        {
            return Fail(request, BundleFailure.Cancelled, "cancelled");
        }
        catch (OperationCanceledException) when (deadlineFirst)
        {
            var took = clock.GetElapsedTime(started);
            return Fail(request, BundleFailure.Stalled, $"timed out: the download was too slow ({received} of {(total is long t ? t.ToString() : "?")} bytes in {took.TotalSeconds:0} s)");
        }
        catch (OperationCanceledException)
        {
            return Fail(request, BundleFailure.Stalled, $"timed out: the server sent nothing for {stall.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            var kind = Kind(e.HttpRequestError);
            return Fail(request, kind, kind == BundleFailure.Unreachable ? "server not reachable" : $"the transfer failed ({e.HttpRequestError})");
        }
        catch (IOException e)
        {
            return Fail(request, BundleFailure.BrokeOff, $"the transfer broke off ({e.GetType().Name})");
        }
    }

    // A connection never made is the server out of reach; one that ended early broke off.
    static BundleFailure Kind(HttpRequestError error) => error switch
    {
        HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError
            or HttpRequestError.SecureConnectionError => BundleFailure.Unreachable,
        HttpRequestError.ResponseEnded => BundleFailure.BrokeOff,
        HttpRequestError.InvalidResponse => BundleFailure.Damaged,
        _ => BundleFailure.Other,
    };

    static bool Fail(BundleRequest request, BundleFailure failure, string why)
    {
        request.Error = why;
        request.Failure = failure;
        return false;
    }
}

namespace Torvane.Runtime;

/// <summary>One bundle's transfer over HTTP into a file, with progress and a time-out on a stalled server.</summary>
internal static class BundleTransfer
{
    /// <summary>True when the whole body is in <paramref name="path"/>; otherwise the request's error says why.</summary>
    public static async Task<bool> Download(HttpClient http, BundleRequest request, TimeSpan stall, string path)
    {
        if (!Uri.TryCreate(request.Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Fail(request, BundleFailure.BadAddress, "the address is not an http or https address");
        using var watch = CancellationTokenSource.CreateLinkedTokenSource(request.Cancelled.Token);
        try
        {
            watch.CancelAfter(stall);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, watch.Token);
            if (!response.IsSuccessStatusCode)
                return Fail(request, BundleFailure.ServerError, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            long? total = response.Content.Headers.ContentLength;
            if (total > BundleFormat.MaxFile) return Fail(request, BundleFailure.Damaged, $"oversized ({total} bytes; a bundle holds at most {BundleFormat.MaxFile})");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await using var body = await response.Content.ReadAsStreamAsync(watch.Token);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long received = 0;
            while (true)
            {
                watch.CancelAfter(stall);
                int n = await body.ReadAsync(buffer, watch.Token);
                if (n == 0) break;
                received += n;
                if (received > BundleFormat.MaxFile) return Fail(request, BundleFailure.Damaged, $"oversized (more than {BundleFormat.MaxFile} bytes)");
                await file.WriteAsync(buffer.AsMemory(0, n), watch.Token);
                if (total is > 0) request.Progress = (float)((double)received / total.Value) * 0.99f;
            }
            if (total is long expected && received != expected) return Fail(request, BundleFailure.BrokeOff, $"truncated ({received} of {expected} bytes arrived)");
            return true;
        }
        catch (OperationCanceledException) when (request.Cancelled.IsCancellationRequested)
        {
            return Fail(request, BundleFailure.Cancelled, "cancelled");
        }
        catch (OperationCanceledException)
        {
            return Fail(request, BundleFailure.Stalled, $"the server sent nothing for {stall.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return Fail(request, Kind(e.HttpRequestError), $"the transfer failed ({e.HttpRequestError})");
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

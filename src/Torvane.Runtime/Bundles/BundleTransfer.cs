/*
 * Streams one bundle's body over HTTP into a file chunk by chunk, so the whole bundle is never
 * held in memory. One linked token source carries both the request's own cancel and the stall
 * timer. The failures handled here end in Fail, which sets the request's error and gives false. A
 * partial file can then remain at the path, so its content counts only after true.
 */
namespace Torvane.Runtime;

/// <summary>One bundle's transfer over HTTP into a file, with progress and a time-out on a stalled server.</summary>
internal static class BundleTransfer
{
    /// <summary>True when the whole body is in <paramref name="path"/>; otherwise the request's error says why.</summary>
    public static async Task<bool> Download(HttpClient http, BundleRequest request, TimeSpan stall, string path)
    {
        if (!Uri.TryCreate(request.Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Fail(request, "the address is not an http or https address");
        using var watch = CancellationTokenSource.CreateLinkedTokenSource(request.Cancelled.Token);
        try
        {
            watch.CancelAfter(stall);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, watch.Token);
            if (!response.IsSuccessStatusCode)
                return Fail(request, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            long? total = response.Content.Headers.ContentLength;
            // An unstated length is null and compares false, so it passes here and the running
            // count below enforces the limit.
            if (total > BundleFormat.MaxFile) return Fail(request, $"oversized ({total} bytes; a bundle holds at most {BundleFormat.MaxFile})");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await using var body = await response.Content.ReadAsStreamAsync(watch.Token);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long received = 0;
            while (true)
            {
                // Re-arms the timer for each chunk, so the limit covers one read and write, not
                // the whole transfer: with 30 s, a ten-minute download goes on while chunks keep
                // coming.
                watch.CancelAfter(stall);
                int n = await body.ReadAsync(buffer, watch.Token);
                if (n == 0) break;
                received += n;
                if (received > BundleFormat.MaxFile) return Fail(request, $"oversized (more than {BundleFormat.MaxFile} bytes)");
                await file.WriteAsync(buffer.AsMemory(0, n), watch.Token);
                // Stops at 0.99 because a full 1 is left to IsDone: 50 of 200 bytes gives 0.2475.
                if (total is > 0) request.Progress = (float)((double)received / total.Value) * 0.99f;
            }
            // Without a stated length there is nothing to compare, and the stream's end counts as
            // complete.
            if (total is long expected && received != expected) return Fail(request, $"truncated ({received} of {expected} bytes arrived)");
            return true;
        }
        catch (OperationCanceledException) when (request.Cancelled.IsCancellationRequested)
        {
            // Cancel and time-out raise the same exception; the request's own token tells them
            // apart, so this case must be tested first.
            return Fail(request, "cancelled");
        }
        catch (OperationCanceledException)
        {
            return Fail(request, $"the server sent nothing for {stall.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return Fail(request, $"the transfer failed ({e.HttpRequestError})");
        }
        catch (IOException e)
        {
            return Fail(request, $"the transfer broke off ({e.GetType().Name})");
        }
    }

    static bool Fail(BundleRequest request, string why)
    {
        request.Error = why;
        return false;
    }
}

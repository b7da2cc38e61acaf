using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Torvane.ContentServer.Tests;

/// <summary>
/// A loopback server that answers one body in two parts: the first at once, the rest only when
/// the test lets it go, so the test decides how much time passes in the middle of a transfer.
/// </summary>
public sealed class TrickleServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly TaskCompletionSource asked = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly TaskCompletionSource rest = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TrickleServer(byte[] body, int first)
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = Serve(body, first);
    }

    public string Address { get; }

    /// <summary>Done once a request has come in and the first part of the body is sent.</summary>
    public Task FirstPartSent => asked.Task;

    /// <summary>Lets the rest of the body go.</summary>
    public void SendRest() => rest.TrySetResult();

    async Task Serve(byte[] body, int first)
    {
        try
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            var stream = client.GetStream();
            // The request, up to its blank line.
            var seen = new List<byte>();
            var one = new byte[1];
            while (seen.Count < 8192 && !(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                seen.Add(one[0]);
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
            await stream.WriteAsync(body.AsMemory(0, first), stop.Token);
            await stream.FlushAsync(stop.Token);
            asked.TrySetResult();
            await rest.Task.WaitAsync(stop.Token);
            await stream.WriteAsync(body.AsMemory(first), stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

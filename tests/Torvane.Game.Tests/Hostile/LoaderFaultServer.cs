/*
 * Listens on a loopback port and decides for each connection, by the fault set at that moment,
 * whether to misbehave or to forward. Listen opens the port and starts Serve, which hands each
 * client to its own Answer; Send writes the replies. Tests steer it through Current while these
 * tasks run, and one cancellation token, fired by Dispose, ends them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Torvane.Game.Tests.Hostile;

/// <summary>
/// A loopback stand-in between the game and the real content server: while a fault is set it
/// answers every request that bad way; mended, it passes each request to the real server and its
/// answer back. Down closes its port until mended.
/// </summary>
public sealed class LoaderFaultServer : IDisposable
{
    public enum Fault { None, ServerError, Garbage, Truncated, Dropped, Stalls, Down }

    readonly string real;
    /// <summary>
    /// Kept for the server's whole life, so Address still holds after the port was closed and
    /// opened again.
    /// </summary>
    readonly int port;
    readonly CancellationTokenSource stop = new();
    readonly HttpClient http = new();
    /// <summary>
    /// Null while the port is closed.
    /// </summary>
    TcpListener? listener;
    /// <summary>
    /// Volatile because the test sets it while answering tasks may read it on other threads.
    /// </summary>
    volatile Fault fault;

    public LoaderFaultServer(string realServer)
    {
        real = realServer.TrimEnd('/');
        // Port 0 makes the system choose a free port; it is noted and released for Listen to open.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        Listen();
    }

    public string Address => $"http://127.0.0.1:{port}";

    public Fault Current
    {
        get => fault;
        set
        {
            if (value == Fault.Down && listener is not null)
            {
                listener.Stop();
                listener = null;
            }
            // Set before the port reopens, so that no client of the new listener meets the old
            // fault.
            fault = value;
            if (value != Fault.Down && listener is null) Listen();
        }
    }

    void Listen()
    {
        var l = new TcpListener(IPAddress.Loopback, port);
        l.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        l.Start();
        listener = l;
        _ = Serve(l);
    }

    /// <summary>
    /// Answers are not awaited, so a stalled client does not hold up the next. Stopping the
    /// listener or cancelling ends the pending accept with an exception, the loop's normal way out.
    /// </summary>
    async Task Serve(TcpListener l)
    {
        try
        {
            while (!stop.IsCancellationRequested) _ = Answer(await l.AcceptTcpClientAsync(stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            int n = await stream.ReadAsync(buffer, stop.Token);
            // "GET /level3 HTTP/1.1" gives "/level3"; an empty request gives "/".
            string path = Encoding.ASCII.GetString(buffer, 0, n).Split(' ') is [_, var p, ..] ? p : "/";
            switch (fault)
            {
                case Fault.Dropped: return;
                case Fault.ServerError: await Send(stream, "500 Internal Server Error", [], 0); return;
                // The length is honest here, so the transfer succeeds and the contents are what is
                // wrong.
                case Fault.Garbage: await Send(stream, "200 OK", Encoding.ASCII.GetBytes(new string('#', 3000)), 3000); return;
                case Fault.Truncated: await Send(stream, "200 OK", new byte[1000], 100_000); return;
                case Fault.Stalls:
                    // The same short body as Truncated, but the connection is held open, so the
                    // client sees silence and not an end.
                    await Send(stream, "200 OK", new byte[1000], 100_000);
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
            }
            // An error status does not throw here, so a 404 from the real server is passed on as
            // it is.
            using var response = await http.GetAsync(real + path, stop.Token);
            var body = await response.Content.ReadAsByteArrayAsync(stop.Token);
            await Send(stream, $"{(int)response.StatusCode} {response.ReasonPhrase}", body, body.Length);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or HttpRequestException) { }
    }

    /// <summary>
    /// The length is given apart from the body so that the header can promise more than is sent.
    /// </summary>
    async Task Send(NetworkStream stream, string status, byte[] body, int length)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
        await stream.FlushAsync(stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener?.Stop();
        http.Dispose();
    }
}

/*
 * Provides broken HTTP answers over a raw socket, so a test controls exactly when the bytes stop.
 * The constructor starts listening and launches an accept loop in the background; each connection
 * is answered in its own task according to the one fault chosen. Dispose cancels the shared token,
 * which ends the loop and any answer still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Torvane.ContentServer.Tests;

/// <summary>A loopback server that answers every request the same bad way: a 500, a body cut short, or a stall.</summary>
public sealed class MisbehavingServer : IDisposable
{
    public enum Fault { ServerError, GoneMidTransfer, Stalls }

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public MisbehavingServer(Fault fault)
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        // Not awaited: the listener is already running, so the address can be used as soon as the
        // constructor returns.
        _ = Serve(fault);
    }

    public string Address { get; }

    async Task Serve(Fault fault)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited either, so a stalled answer does not keep the next connection from
                // being accepted.
                _ = Answer(client, fault);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    async Task Answer(TcpClient client, Fault fault)
    {
        // Closes the connection on every way out. For GoneMidTransfer this is what cuts the body
        // off.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // What was asked does not matter; one read takes in the request before the answer goes
            // out.
            await stream.ReadAsync(buffer, stop.Token);
            string head = fault == Fault.ServerError
                ? "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            if (fault == Fault.ServerError) return;
            // Sends 1000 of the 100000 bytes the header promised, so the client is left waiting
            // for 99000 more.
            await stream.WriteAsync(new byte[1000], stop.Token);
            await stream.FlushAsync(stop.Token);
            // Keeps the connection open and silent until Dispose cancels the token.
            if (fault == Fault.Stalls) await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

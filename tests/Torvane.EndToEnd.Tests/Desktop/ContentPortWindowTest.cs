using System.Net;
using System.Net.Sockets;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>
/// The content server's port on this machine held by another program (another copy of the game,
/// here a listener that never answers): the game serves on a free port instead, fetches its
/// shared content from there, and tells the player nothing, since nothing is wrong.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ContentPortWindowTest(ITestOutputHelper output) : IDisposable
{
    readonly string tmp = Directory.CreateTempSubdirectory("torvane-port-").FullName;

    public void Dispose() => Directory.Delete(tmp, recursive: true);

    [WindowFact]
    public void A_game_whose_content_port_is_taken_serves_on_a_free_one_and_fetches_from_it()
    {
        var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        try
        {
            int taken = ((IPEndPoint)holder.LocalEndpoint).Port;
            var game = DeliverySettings.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, DeliverySettings.FileName)), out _)!;
            File.WriteAllText(Path.Combine(tmp, DeliverySettings.FileName), System.Text.Json.JsonSerializer.Serialize(new
            {
                baseAddress = AddressCipher.Encrypt($"http://127.0.0.1:{taken}", game.PassPhrase, game.Salt),
                passPhrase = game.PassPhrase,
                salt = Convert.ToHexString(game.Salt),
            }));

            using var running = GameProcess.Start(tmp, "--data-dir", Path.Combine(tmp, "data"), "--frames", "1000000");
            bool fetched = running.WaitForOutput("Content server: GET /");
            running.Kill();
            output.WriteLine(running.Output);

            Assert.True(fetched, "the game fetched nothing from its own server");
            Assert.Contains("serving on a free one", running.Output);
            Assert.Matches(@"Content server: GET /\S+ 200 \d+", running.Output);
            Assert.DoesNotContain("could not start", running.Output);
            Assert.DoesNotContain("Notice for the player", running.Output);
        }
        finally
        {
            holder.Stop();
        }
    }
}

/*
 * Runs a bundle server from the command line until a signal stops it. Options are read first, then
 * the server starts, and the main flow waits on a task that the signal handler completes before
 * disposing of the server. The exit code is 0 after help or a normal stop, 1 when listening fails
 * with an I/O error, and 2 for a refused argument.
 */
using System.Runtime.InteropServices;
using Torvane.ContentServer;

string root = "bundles", urls = BundleServer.DefaultUrls;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, with no value after it, fails its guard and reaches the default
        // case: a lone "--root" exits with 2.
        case "--root" when i + 1 < args.Length: root = args[++i]; break;
        case "--urls" when i + 1 < args.Length: urls = args[++i]; break;
        case "--help" or "-h":
            Console.WriteLine("usage: torvane-content-server [--root DIR] [--urls URL]");
            Console.WriteLine($"  --root DIR   the folder of bundles to serve (default: bundles)");
            Console.WriteLine($"  --urls URL   where to listen, ';' between several (default: {BundleServer.DefaultUrls})");
            return 0;
        default:
            Console.Error.WriteLine($"torvane-content-server: unknown option '{args[i]}' (try --help)");
            return 2;
    }
}
BundleServer server;
try
{
    server = await BundleServer.StartAsync(root, urls, line => Console.WriteLine(line));
}
catch (IOException e)
{
    Console.Error.WriteLine(BundleServer.IsAddressTaken(e)
        ? $"torvane-content-server: {urls} is already in use by another program"
        : $"torvane-content-server: cannot listen on {urls}: {e.Message}");
    return 1;
}
Console.WriteLine($"Serving {Path.GetFullPath(root)} on {string.Join(", ", server.Urls)}");
// Ctrl+C and SIGTERM both stop it: requests under way are given a moment, then it exits.
var stop = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
Console.WriteLine($"Stopping on {await stop.Task}");
await server.DisposeAsync();
Console.WriteLine("Stopped");
return 0;

void Stop(PosixSignalContext context)
{
    // Cancels the signal's default action, which would end the process before the server is
    // disposed of.
    context.Cancel = true;
    // A repeated signal finds the task already completed; TrySetResult then returns false where
    // SetResult would throw.
    stop.TrySetResult(context.Signal.ToString());
}

using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the game to quit, as its own Quit does: the loop ends at the
/// next frame and the game closes as usual. Taken over for the whole run, so the content server
/// started inside the game cannot swallow them.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile int received;

    public QuitSignals() =>
        registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    /// <summary>The signal that asked the game to quit, or null while none has.</summary>
    public string? Received => received switch
    {
        0 => null,
        1 => "SIGINT",
        _ => "SIGTERM",
    };

    PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // The game ends itself, at the end of a frame, rather than the system ending it mid-save.
        context.Cancel = true;
        if (received == 0) received = context.Signal == PosixSignal.SIGINT ? 1 : 2;
    });

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}

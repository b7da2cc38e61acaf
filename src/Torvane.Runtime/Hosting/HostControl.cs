namespace Torvane.Runtime;

/// <summary>
/// Lets the game ask the host to end the run; the desktop host stops its loop once
/// <see cref="QuitRequested"/> is set. Headless hosts may ignore it.
/// </summary>
public sealed class HostControl
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// A loader panel's three faces: the loading group with its bar, the no-network notice and the
/// failed-download notice with the player's reason. The panel's downloader picks one at each step;
/// both notices carry the way on (Retry, and Back where the panel has no Back of its own).
/// </summary>
public sealed class DownloadNotice : Component
{
    public GameObject? loading, offline, failed;
    public Text? message;

    public void Loading() => Show(loading);

    public void NoNetwork() => Show(offline);

    public void Failed(BundleFailure why)
    {
        if (message is not null) message.Value = DownloadMessages.For(why);
        Show(failed);
    }

    void Show(GameObject? face)
    {
        PanelShow.Show(loading, face == loading);
        PanelShow.Show(offline, face == offline);
        PanelShow.Show(failed, face == failed);
    }
}

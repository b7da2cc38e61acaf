namespace Torvane.Runtime;

/// <summary>Opens and closes a panel, for buttons bound in data ("Close" on a prompt).</summary>
public sealed class PanelSwitch : Component
{
    public GameObject? panel;

    public void Open() => panel?.SetActive(true);

    public void Close() => panel?.SetActive(false);
}

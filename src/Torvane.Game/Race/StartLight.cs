using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>A row of red start lamps that go out one by one, then the green one comes on.</summary>
public sealed class StartLight : Component
{
    public List<Transform> redLight = new();
    public Transform? greenLight;
    public int stepLight = -1;

    /// <summary>All red lamps on, green off; then one red lamp out every <paramref name="sleepInSeconds"/>.</summary>
    public void StartNow(float sleepInSeconds)
    {
        for (int i = 0; i < redLight.Count; i++) redLight[i].GameObject.SetActive(true);
        greenLight?.GameObject.SetActive(false);
        stepLight = -1;
        InvokeRepeating(nameof(TurnOnRedLight), sleepInSeconds, sleepInSeconds);
    }

    public void TurnOnRedLight()
    {
        stepLight++;
        if (stepLight >= 0 && stepLight < redLight.Count)
        {
            redLight[stepLight].GameObject.SetActive(false);
            return;
        }
        CancelInvoke(nameof(TurnOnRedLight));
        greenLight?.GameObject.SetActive(true);
    }

    public void TurnOffLights()
    {
        for (int i = 0; i < redLight.Count; i++) redLight[i].GameObject.SetActive(false);
        greenLight?.GameObject.SetActive(false);
    }
}

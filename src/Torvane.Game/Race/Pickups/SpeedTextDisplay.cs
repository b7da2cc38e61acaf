using System.Collections;
using System.Globalization;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>A zone before a jump or loop that tells the player the speed it needs, for 5 seconds.</summary>
public sealed class SpeedTextDisplay : Component
{
    /// <summary>How long the hint shows after each entry, seconds.</summary>
    public const float ShowSeconds = 5f;

    public Text? txtNeedSpeed;
    public int NeedSpeed;

    string? hint;
    int hintFor;

    protected override void Start()
    {
        if (txtNeedSpeed is not null) txtNeedSpeed.Value = "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerContact.Is(other) || txtNeedSpeed is null) return;
        if (hint is null || hintFor != NeedSpeed)
        {
            hintFor = NeedSpeed;
            hint = "Goes to " + NeedSpeed.ToString(CultureInfo.InvariantCulture) + " KM/H";
        }
        txtNeedSpeed.Value = hint;
        StartCoroutine(ClearLater());
    }

    // Each entry has its own timer: an earlier one may empty the text of a later entry.
    IEnumerator ClearLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        if (txtNeedSpeed is not null) txtNeedSpeed.Value = "";
    }
}

using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The opponents' path followers of the open scene (components of type <see cref="TypeName"/>),
/// found by type name so the race's start and finish need not know the opponents' code.
/// </summary>
public static class PathFollowers
{
    public const string TypeName = "MoveOnPathScript";

    /// <summary>Fills <paramref name="into"/> with every path follower, active or not.</summary>
    public static void Collect(Engine engine, List<Component> into)
    {
        into.Clear();
        foreach (var c in engine.FindObjectsOfType<Component>(includeInactive: true))
            if (c.GetType().Name == TypeName) into.Add(c);
    }

    /// <summary>Switches every follower in the list on or off.</summary>
    public static void SetEnabled(List<Component> followers, bool enabled)
    {
        for (int i = 0; i < followers.Count; i++)
            followers[i].Enabled = enabled;
    }
}

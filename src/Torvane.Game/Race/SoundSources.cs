using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>The sound sources of the open scene (components of type <see cref="TypeName"/>), which an end silences.</summary>
public static class SoundSources
{
    public const string TypeName = "AudioSource";

    public static void Collect(Engine engine, List<Component> into)
    {
        into.Clear();
        foreach (var c in engine.FindObjectsOfType<Component>(includeInactive: true))
            if (c.GetType().Name == TypeName) into.Add(c);
    }
}

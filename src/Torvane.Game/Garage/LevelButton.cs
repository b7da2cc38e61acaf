using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A level-select button: passes its own level number to the level select.</summary>
public sealed class LevelButton : Component
{
    public int level = 1;
    public UILevels? levels;

    public void Choose()
    {
        if (levels is null) Engine.Log.Warning("LevelButton: level " + level + " has no level select to tell.");
        else levels.OnClickLevelSelection(level);
    }
}

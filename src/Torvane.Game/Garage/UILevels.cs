/*
 * Prepares the level grid once, in Start, and passes the player's choice on to the pre-race
 * screen. The three passes run in a fixed order: the first makes unlocked buttons usable, the
 * second puts a padlock on those still unusable, and the third fills stars from the stored
 * results. A button's Interactable flag is the only link between the first two passes, so swapping
 * them would put padlocks on unlocked levels as well.
 */
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The level-select grid: levels up to the highest unlocked are usable, the rest show a padlock,
/// and each level's stars (cleared, time goal, score goal) fill from the left.
/// </summary>
public sealed class UILevels : Component
{
    public Texture? levelLock, star_empty, star_fill;
    public Transform? canvTrans;

    protected override void Start()
    {
        var store = Engine.Get<SettingsStore>();
        for (int level = 1; level <= 2; level++)
            Engine.Log.Info(level + " - Level : " + store.GetInt(PPs.LevelClear(level)!) + " Time : " + store.GetInt(PPs.LevelTime(level)!)
                + " Score : " + store.GetInt(PPs.LevelScore(level)!));
        canvTrans = Transform;
        setLevelAccessible();
        setAllLFalse();
        GetChildOfChild_Rate();
    }

    /// <summary>The container of the level buttons: level L is its child L + 1.</summary>
    Transform? Container()
    {
        var outer = Transform.Find("btnb");
        var inner = outer?.Find("btnb");
        if (inner is null) Engine.Log.Warning("UILevels: the level grid \"btnb/btnb\" is missing.");
        return inner;
    }

    Button? LevelButton(Transform container, int level)
    {
        int index = level + 1;
        // Level 1 is child 2, so the first two children are never treated as levels. A missing
        // child or one without a Button gives null, and the callers skip that level.
        return index < container.ChildCount ? container.GetChild(index).GameObject.GetComponent<Button>() : null;
    }

    void setLevelAccessible()
    {
        var container = Container();
        if (container is null) return;
        // The cap keeps an unlocked level above TOTAL_LEVEL from reaching past the levels that the
        // other two passes handle.
        int max = Math.Min(this.Shared().GameLoader.MaxLevel, PPs.TOTAL_LEVEL);
        for (int level = 1; level <= max; level++)
        {
            var button = LevelButton(container, level);
            if (button is null) continue;
            // Buttons are only ever switched on here. A locked level stays locked because its
            // button is already non-interactable in the scene.
            button.Interactable = true;
            Engine.Log.Info("--->" + button.Name);
        }
    }

    void setAllLFalse()
    {
        var container = Container();
        if (container is null) return;
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var button = LevelButton(container, level);
            if (button is null || button.Interactable) continue;
            var image = button.GetComponent<Image>();
            if (image is not null) image.Texture = levelLock;
        }
    }

    void GetChildOfChild_Rate()
    {
        var container = Container();
        if (container is null) return;
        var store = Engine.Get<SettingsStore>();
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var button = LevelButton(container, level);
            if (button is null) continue;
            // Each flag equal to 1 fills one more star, so the stars show how many goals were met,
            // not which. Cleared and score without time fills the first two.
            if (store.GetInt(PPs.LevelClear(level)!) == 1) FillStar(button.Transform);
            if (store.GetInt(PPs.LevelTime(level)!) == 1) FillStar(button.Transform);
            if (store.GetInt(PPs.LevelScore(level)!) == 1) FillStar(button.Transform);
        }
    }

    // The first star still empty is filled, so stars always fill from the left.
    void FillStar(Transform button)
    {
        for (int i = 0; i < 3 && i < button.ChildCount; i++)
        {
            var star = button.GetChild(i).GameObject.GetComponent<Image>();
            // Emptiness is judged by comparing textures, so a star counts as empty only while it
            // shows star_empty itself; a star with another texture is passed over.
            if (star is null || star.Texture != star_empty) continue;
            star.Texture = star_fill;
            return;
        }
    }

    public void OnClickLevelSelection(int Levelno)
    {
        // Set before the pre-race screen opens, since the nitro shop and the fuel tank read the
        // shared level. The stored copy keeps the choice beyond this session.
        this.Shared().GameLoader.CurretnLevel = Levelno;
        var store = Engine.Get<SettingsStore>();
        store.SetInt(PPs.PPCURR_LEVEL, Levelno);
        store.Save();
        Screens.Open(Engine, "CanvRace");
    }

    public void OnclickBack()
    {
        Screens.Open(Engine, "MainMneuCanv");
        Screens.Close(Engine, "CanvLevels");
    }
}

using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Opens one menu screen by its root's name as soon as the menu is up (--screen), as the menu's
/// own buttons would: the pre-race screen over the level select, the nitro shop over both.
/// </summary>
public static class ScreenPreview
{
    const string Menu = "MainMneuCanv";

    public static void Start(Engine engine, string screen)
    {
        int frames = 0;
        void OpenWhenUp()
        {
            // A few frames in, so the menu's own first frame has run.
            if (engine.Scenes.Active?.Name != "MainMenu" || ++frames < 3) return;
            engine.FrameEnded -= OpenWhenUp;
            string[] chain = screen switch
            {
                "CanvRace" => ["CanvLevels", "CanvRace"],
                "CanvNitro" => ["CanvLevels", "CanvRace", "CanvNitro"],
                _ => [screen],
            };
            foreach (var root in chain)
                if (!Screens.Open(engine, root)) engine.Log.Warning($"--screen: the menu has no screen \"{root}\"");
            if (screen != Menu) Screens.Close(engine, Menu);
        }
        engine.FrameEnded += OpenWhenUp;
    }
}

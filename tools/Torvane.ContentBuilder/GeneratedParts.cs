using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// A part of a hand-written scene that stays made by code (the garage's scenery and cars):
/// written as a template of its own, which the scene's file copies with "use".
/// </summary>
public static class GeneratedParts
{
    /// <summary>Writes the object at <paramref name="path"/> of <paramref name="tree"/> as <paramref name="template"/>; returns the files written.</summary>
    public static IEnumerable<string> Write(string folder, GameObject tree, string path, string template)
    {
        var part = tree.Transform.Find(path)!.GameObject;
        // Each rectangle as reading its corners back makes it, as the scene's file builds them.
        foreach (var r in part.GetComponentsInChildren<UiRect>(includeInactive: true))
        {
            var (min, max) = (r.OffsetMin, r.OffsetMax);
            r.OffsetMin = min;
            r.OffsetMax = max;
        }
        // Switched off before it leaves the tree, so nothing of it wakes; the file says whether it is on.
        part.SetActive(false);
        part.Transform.SetParent(null);
        return TemplateOut.Write(folder, template, part, copies: []);
    }

    /// <summary>The garage's scenery with the cars on their stage, for the menu scene "MainMenu".</summary>
    public static IEnumerable<string> GarageBackdrop(string folder, Engine engine)
    {
        var scene = engine.Create("MainMenu");
        scene.SetActive(false);
        BackdropContent.Build(engine, garage: true).Transform.SetParent(scene.Transform);
        return Write(folder, scene, "Backdrop", "GarageBackdrop");
    }
}

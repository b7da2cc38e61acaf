using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>
/// The shared race content "CommonData" as the game ships it, read from the built content and built
/// outside any scene: a test moves the parts it wants onto its own ground, and the rest never wakes.
/// References between parts are kept, as they are tied to objects, not to where they stand.
/// </summary>
public sealed class RaceKit
{
    readonly GameObject kit;

    public RaceKit(Engine engine)
    {
        var template = SceneContent.Load(engine, RaceContent.CommonName);
        Assert.NotNull(template);
        kit = template.Build(engine)!;
        Assert.NotNull(kit);
    }

    /// <summary>The kit's object at <paramref name="path"/> (from the kit's root), moved under <paramref name="parent"/>, or taken out alone.</summary>
    public GameObject Take(string path, GameObject? parent = null)
    {
        var part = kit.Transform.Find(path);
        Assert.True(part is not null, $"CommonData has no \"{path}\"");
        part.SetParent(parent?.Transform, false);
        return part.GameObject;
    }

    /// <summary>The kit's object at <paramref name="path"/> as a template of its own: each build reads the kit again and takes that part out.</summary>
    public static KitPart Part(string path) => new(path);

    public sealed class KitPart(string path) : ITemplate
    {
        public string Name => path;

        /// <summary>The kit the part was last taken from, for the parts that go with it.</summary>
        public RaceKit? Kit { get; private set; }

        public GameObject? Build(Engine engine)
        {
            Kit = new RaceKit(engine);
            return Kit.Take(path);
        }
    }
}

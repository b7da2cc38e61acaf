using System.Text.RegularExpressions;
using Torvane.ContentBuilder;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Scenes;

/// <summary>The scenes that moved to content/ open from data as the code that generates them builds them.</summary>
public class ContentScenesTests
{
    static readonly Dictionary<string, Func<Engine, GameObject>> Builders = new()
    {
        [SandboxContent.Name] = SandboxContent.BuildScene,
    };

    /// <summary>A session on a scene built by the content builder's code, not read from content/.</summary>
    static GameSession BuiltInCode(string scene)
    {
        var session = new GameSession();
        session.Engine.Scenes.Register(scene + " in code", s =>
        {
            var tree = Builders[scene](s.Engine);
            while (tree.Transform.ChildCount > 0) tree.Transform.GetChild(0).SetParent(null, false);
            s.Engine.Destroy(tree);
        });
        session.Engine.Scenes.LoadImmediately(scene + " in code");
        return session;
    }

    static GameSession FromContent(string scene)
    {
        var session = new GameSession();
        if (scene != session.Scene) session.Engine.Scenes.LoadImmediately(scene);
        return session;
    }

    // A mesh read from content is named after its asset ("Kerb L"), not its shape ("Box"), in a
    // template a field holds (the sandbox's car) too, and a widget's size worked out from its edges
    // may come out -0 where code gave 0; all else must match.
    static string[] Written(GameSession s) =>
        s.Engine.Scenes.Active.Roots.Select(r => Regex.Replace(TemplateWriter.Write(r, indented: true), "\"Mesh\": ?\\{\"name\":\"[^\"]*\"", "\"Mesh\": {"))
            .Select(json => Regex.Replace(json, "(?<=[\\[,])-0(?=[,\\]])", "0")).ToArray();

    // The renderers straight under one object of the scene: a row of copies of one prop.
    static MeshRenderer[] Scenery(GameSession s, string holder) =>
        s.Engine.Find(holder)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Transform.Parent == s.Engine.Find(holder)!.Transform).ToArray();

    const string SandboxRoots = "Rallex Demo Canvas,Sound Switch,Ground,Drift Circle,Ramp,Ramp Skirts,Wall,Scenery,Main Camera,Corner Map Camera,Player Start,Player";

    [Theory]
    [InlineData("Sandbox", SandboxRoots, "Player", "Drift Circle", "Cone", 16, 1)]
    public void A_scene_from_content_is_the_tree_its_builder_code_makes(string scene, string roots, string car,
        string holder, string copies, int count, int looks)
    {
        var data = FromContent(scene);
        var code = BuiltInCode(scene);
        data.Host.Step(2);
        code.Host.Step(2);

        Assert.Equal(scene, data.Scene);
        Assert.Empty(data.Engine.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        // Written a root at a time, buttons bound to "Script" are left out of both alike (the menu tests press them).
        Assert.Equal(roots.Split(','), data.Engine.Scenes.Active.Roots.Select(r => r.Name));
        // Names, tags, poses, components and every field value, meshes vertex for vertex.
        // The car's damage keeps the name of the scene it was made in, which for the code-built one is not the scene's own.
        Assert.Equal(Written(code).Select(json => json.Replace($"\"{scene} in code\"", $"\"{scene}\"", StringComparison.Ordinal)), Written(data));
        Assert.Equal(Scenery(code, holder).Select(r => r.Mesh!.TriangleCount), Scenery(data, holder).Select(r => r.Mesh!.TriangleCount));
        Assert.NotNull(data.Engine.Find(car));

        // From data, scenery of one look shares one material and equal shapes one mesh.
        var props = Scenery(data, holder).Where(r => r.GameObject.Name.StartsWith(copies, StringComparison.Ordinal)).ToArray();
        Assert.Equal(count, props.Length);
        Assert.Single(props.Select(r => r.Mesh).Distinct());
        Assert.Equal(looks, props.Select(r => r.Material).Distinct().Count());
        Assert.Equal(count, Scenery(code, holder).Where(r => r.GameObject.Name.StartsWith(copies, StringComparison.Ordinal)).Select(r => r.Material).Distinct().Count());
    }

    [Theory]
    [InlineData("Title", "Backdrop,Sound Switch,Title Music,Canvas")]
    [InlineData("MainMenu", "Backdrop,Menu Music,Script,GameIDs,Admob_FlashScreen,Canvas")]
    public void A_hand_written_scene_opens_whole_over_its_generated_scenery(string scene, string roots)
    {
        var data = FromContent(scene);
        data.Host.Step(2);

        Assert.Equal(scene, data.Scene);
        Assert.Empty(data.Engine.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        Assert.Equal(roots.Split(','), data.Engine.Scenes.Active.Roots.Select(r => r.Name));
        Assert.NotNull(data.Engine.Find("Car_Model"));
        // The backdrop's kerbs, copied in from its generated template: one mesh, two looks.
        var kerbs = Scenery(data, "Backdrop").Where(r => r.GameObject.Name.StartsWith("Kerb", StringComparison.Ordinal)).ToArray();
        Assert.Equal(80, kerbs.Length);
        Assert.Single(kerbs.Select(r => r.Mesh).Distinct());
        Assert.Equal(2, kerbs.Select(r => r.Material).Distinct().Count());
    }

    public static TheoryData<string> ShippedTemplates()
    {
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Torvane.Game.Scenes.SceneContent.Folder, "templates"), "*.json").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void Every_template_in_content_loads_and_builds(string name)
    {
        var game = new GameSession();
        var template = game.Engine.Get<ContentLibrary>().Load(name);

        Assert.NotNull(template);
        Assert.NotNull(template.Build(game.Engine));
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}

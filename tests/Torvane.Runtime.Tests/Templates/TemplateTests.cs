/*
 * Checks how JSON templates are parsed, built into object trees, written out again and refused
 * when faulty. A test passes CarSource or a small generated tree to Template.Parse with a registry
 * that knows Probe, instantiates the result and reads the components back. TemplateWriter goes the
 * other way, and its output is parsed and built again to show that nothing changed on the way.
 * Problems are reported through the engine's log: a faulty template gives null and one error,
 * while a reference that leads out of the tree is written as null with a warning.
 */
using System.Numerics;
using Torvane.Runtime;
using Torvane.Runtime.Tests.Core;

namespace Torvane.Runtime.Tests.Templates;

public class TemplateTests
{
    /// <summary>JSON written with single quotes, to keep the cases readable.</summary>
    static string J(string text) => text.Replace('\'', '"');

    /// <summary>
    /// Probe is registered by hand, or Parse would refuse it as no such component type;
    /// MeshRenderer, Button and Text are known without that.
    /// </summary>
    static (Engine Engine, HeadlessHost Host, ComponentRegistry Registry) NewEngine()
    {
        var (engine, host) = TestEngine.New();
        var registry = engine.Get<ComponentRegistry>();
        registry.Register<Probe>();
        return (engine, host, registry);
    }

    /// <summary>
    /// Covers many kinds of field in one tree. The raw string keeps its backslashes, so J turns \'
    /// into \" and the JSON reader then sees an escaped quote, just as it sees \n as a line break.
    /// A ref is a path from the template's root, with '' for the root itself. The mesh mixes flat
    /// lists (vertices, uvs) with nested ones (normals), so both forms are read. Wheel FL starts
    /// inactive and has a Probe of its own with count 9, which tells it from the root's 3.
    /// </summary>
    static readonly string CarSource = J("""
        {
          'name': 'Car', 'tag': 'Player',
          'components': [
            {'type': 'Probe', 'fields': {
              'count': 3, 'speed': 0.1, 'ratio': 2.5, 'armed': true, 'label': 'He said \'go\'\nnow ✓',
              'gear': 'Drive', 'offset': [1, 2], 'point': [1.5, -2, 3], 'turn': [0, 90, 0], 'tint': '#FF8000',
              'torque': [[0, 0], [1, 10, 2, 3]], 'laps': [1, 2, 3], 'path': [[0, 0, 0], [1, 0, 0]],
              'target': {'ref': 'Body'}, 'pivot': {'ref': 'Wheel FL'}, 'body': {'ref': 'Body'},
              'parts': [{'ref': 'Body', 'component': 'MeshRenderer'}, {'ref': 'Wheel FL', 'component': 'Probe'}],
              'hud': {'template': {'name': 'Hud', 'children': [
                {'name': 'Label', 'components': [{'type': 'Text', 'fields': {'Value': 'Lap 1'}}]}]}},
              'Limit': 4
            }},
            {'type': 'Button', 'fields': {'onClick': [{'target': '', 'component': 'Probe', 'method': 'OnClickPlay'}]}}
          ],
          'children': [
            {'name': 'Body', 'position': [0, 0.5, 0], 'rotation': [10, 20, 30], 'scale': [2, 1, 4], 'layer': 3,
             'components': [{'type': 'MeshRenderer', 'fields': {'Color': [0.2, 0.4, 0.6, 1], 'Gloss': 0.8,
               'Mesh': {'name': 'Shell', 'vertices': [0, 0, 0, 1, 0, 0, 0, 1, 0], 'normals': [[0, 0, 1], [0, 0, 1], [0, 0, 1]],
                        'colors': ['#FF0000', '#00FF00', '#0000FF'], 'uvs': [0, 0, 1, 0, 0, 1], 'indices': [0, 1, 2]}}}]},
            {'name': 'Wheel FL', 'active': false, 'components': [{'type': 'Probe', 'fields': {'count': 9}}]}
          ]
        }
        """);

    [Fact]
    public void A_tree_written_out_and_read_back_builds_the_same()
    {
        var (engine, _, registry) = NewEngine();
        var first = engine.Instantiate(Template.Parse(CarSource, "Car", registry, engine.Log)!);

        var json = TemplateWriter.Write(first);
        var again = Template.Parse(json, "Car", registry, engine.Log);
        Assert.NotNull(again);
        var copy = engine.Instantiate(again);

        // Covers both parses, both builds and the writing: a value that was skipped with a warning
        // would fail here.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
        // A value that the reader changes makes the two texts differ. One that the writer leaves
        // out would be missing from both, so the fields are also checked one by one below.
        Assert.Equal(json, TemplateWriter.Write(copy));
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Player", copy.Tag);

        var body = copy.Transform.Find("Body")!.GameObject;
        var wheel = copy.Transform.Find("Wheel FL")!.GameObject;
        Assert.Equal(3, body.Layer);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 1, 4), body.Transform.LocalScale);
        // The angles pass through a quaternion and through text, so rounding is allowed for: the
        // dot product of two equal unit rotations is 1.
        Assert.True(Quaternion.Dot(MathX.Euler(10, 20, 30), body.Transform.LocalRotation) > 0.99999f);
        Assert.False(wheel.ActiveSelf);

        var p = copy.GetComponent<Probe>()!;
        // Compared without tolerance, so 0.1 has to come back from the text as the very same
        // float.
        Assert.Equal((3, 0.1f, 2.5, true, "He said \"go\"\nnow ✓", Gear.Drive), (p.count, p.speed, p.ratio, p.armed, p.label, p.gear));
        Assert.Equal((new Vector2(1, 2), new Vector3(1.5f, -2, 3)), (p.offset, p.point));
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), p.turn) > 0.99999f);
        Assert.Equal(Color.FromHex("#FF8000"), p.tint);
        // A curve key is written with two numbers or four: [0, 0] becomes CurveKey(0, 0) and [1,
        // 10, 2, 3] becomes CurveKey(1, 10, 2, 3).
        Assert.Equal(new[] { new CurveKey(0, 0), new CurveKey(1, 10, 2, 3) }, p.torque!.Keys);
        Assert.Equal(new[] { 1, 2, 3 }, p.laps);
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX }, p.path);
        Assert.Equal(4f, p.Limit);

        // References land in the copy's own tree.
        Assert.Same(body, p.target);
        // The field's type decides what a ref yields: a transform here, a game object for target,
        // a MeshRenderer for body. The entries of parts name the component they want.
        Assert.Same(wheel.Transform, p.pivot);
        Assert.Same(body.GetComponent<MeshRenderer>(), p.body);
        Assert.Equal(new Component[] { p.body!, wheel.GetComponent<Probe>()! }, p.parts);

        var renderer = body.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), renderer.Color);
        Assert.Equal(0.8f, renderer.Gloss);
        var mesh = renderer.Mesh!;
        Assert.Equal("Shell", mesh.Name);
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, mesh.Vertices);
        Assert.Equal(new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, mesh.Normals);
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, mesh.Colors);
        Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, mesh.Uvs);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Indices);
        Assert.NotSame(first.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh, mesh);

        // The nested template builds its own tree.
        Assert.Equal("Hud", p.hud!.Name);
        // The field holds a template and not a tree, so the Hud objects exist only once it is
        // instantiated.
        var hud = engine.Instantiate(p.hud);
        Assert.Equal("Lap 1", hud.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);

        // The copy's button calls the copy's handler only.
        copy.GetComponent<Button>()!.Click();
        // The binding's empty target path means the root of the tree the button is in, so it is
        // resolved anew for each copy; a handler shared with the first tree would raise the other
        // count.
        Assert.Equal(1, p.Clicks);
        Assert.Equal(0, first.GetComponent<Probe>()!.Clicks);
    }

    [Fact]
    public void Copies_of_one_template_share_no_lists_or_meshes()
    {
        var (engine, _, registry) = NewEngine();
        // Parsed once and instantiated twice, so anything the template handed out without copying
        // would be shared by a and b.
        var template = Template.Parse(CarSource, "Car", registry, engine.Log)!;
        var a = engine.Instantiate(template).GetComponent<Probe>()!;
        var b = engine.Instantiate(template).GetComponent<Probe>()!;

        // Each write changes something in place: an array or list element, a list's length, a
        // curve key and a mesh vertex. Afterwards b must still have the template's values, such as
        // a path of two points.
        a.laps[0] = 99;
        a.path.Add(Vector3.One);
        a.torque!.Keys[0] = new CurveKey(5, 5);
        a.body!.Mesh!.Vertices[0] = Vector3.One;

        Assert.Equal(new[] { 1, 2, 3 }, b.laps);
        Assert.Equal(2, b.path.Count);
        Assert.Equal(new CurveKey(0, 0), b.torque!.Keys[0]);
        Assert.Equal(Vector3.Zero, b.body!.Mesh!.Vertices[0]);
    }

    [Fact]
    public void Awake_sees_the_template_values_and_the_copy_is_named_after_the_template()
    {
        var (engine, host, registry) = NewEngine();
        // The name given here differs from the 'Car' in the JSON, so the copy's name shows which
        // one counts: Level3(Clone).
        var template = Template.Parse(CarSource, "Level3", registry, engine.Log)!;

        var detached = template.Build(engine)!;
        Assert.Null(detached.Scene);
        Assert.Equal(0, detached.GetComponent<Probe>()!.Awakes); // building activates nothing

        var copy = engine.Instantiate(template);
        host.Step();

        Assert.Equal("Level3(Clone)", copy.Name);
        Assert.Same(copy, engine.Find("Level3(Clone)"));
        var p = copy.GetComponent<Probe>()!;
        Assert.Equal(1, p.Awakes);
        // Probe notes these values as it wakes, so they show the order of the build: fields,
        // references and even the child renderer's colour are set before the root's Awake runs.
        Assert.Equal(3, p.CountAtAwake);
        Assert.Equal("He said \"go\"\nnow ✓", p.LabelAtAwake);
        Assert.Same(copy.Transform.Find("Body")!.GameObject, p.TargetAtAwake);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), p.BodyColorAtAwake);
        // The inactive wheel is built with its values but wakes only when switched on.
        var wheel = copy.Transform.Find("Wheel FL")!.GameObject;
        Assert.Equal(0, wheel.GetComponent<Probe>()!.Awakes);
        // No frame is stepped before the next check, so the wheel has to wake within SetActive
        // itself.
        wheel.SetActive(true);
        Assert.Equal(9, wheel.GetComponent<Probe>()!.CountAtAwake);
    }

    /// <summary>
    /// An unnamed root holds Car, which holds Body, with one slot for components on each. A case
    /// fills only the slot it breaks and leaves the other valid, so a single fault is reported.
    /// Paths in refs and errors start below the root, as in Car/Body.
    /// </summary>
    static string Tree(string car = "{'type': 'Probe'}", string body = "{'type': 'MeshRenderer'}") =>
        J($"{{'children': [{{'name': 'Car', 'components': [{car}], 'children': [{{'name': 'Body', 'components': [{body}]}}]}}]}}");

    /// <summary>
    /// Passing 'count': 1.5 gives {'type': 'Probe', 'fields': {'count': 1.5}}. The quotes stay
    /// single here, because Tree runs J over the finished text.
    /// </summary>
    static string CarProbe(string fields) => $"{{'type': 'Probe', 'fields': {{{fields}}}}}";
    /// <summary>
    /// Puts a Probe next to the button, so a binding to Car finds its component and the check
    /// reaches the method name.
    /// </summary>
    static string CarButton(string binding) => $"{{'type': 'Probe'}}, {{'type': 'Button', 'fields': {{'onClick': [{binding}]}}}}";

    /// <summary>
    /// Pairs a faulty template with text that its error must contain. The text gives the object's
    /// path, then component and field, then the reason; list entries add an index from zero, so [1,
    /// 'two'] fails at laps[1]. A fault in a nested template follows the field that holds it, as in
    /// Car: Probe.hud: Label: Text.Valu. For the meshes, three vertices allow indices 0 to 2, so 5
    /// is refused, and four numbers cannot be split into threes.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Tree(body: "{'type': 'Hovercraft'}"), "Car/Body: Hovercraft: no such component type" },
        { Tree(body: "{'type': 'MeshRenderer', 'fields': {'Colr': [1, 0, 0]}}"), "Car/Body: MeshRenderer.Colr: no such field" },
        { Tree(body: "{'type': 'MeshRenderer', 'fields': {'Gloss': 'shiny'}}"), "Car/Body: MeshRenderer.Gloss: expected a number" },
        { Tree(body: "{'type': 'MeshRenderer', 'fields': {'Color': 'red'}}"), "Car/Body: MeshRenderer.Color: expected a colour" },
        { Tree(CarProbe("'count': 1.5")), "Car: Probe.count: expected a whole number" },
        { Tree(CarProbe("'armed': 1")), "Car: Probe.armed: expected true or false" },
        { Tree(CarProbe("'gear': 'Fast'")), "Car: Probe.gear: expected one of Neutral, Drive, Reverse" },
        { Tree(CarProbe("'gear': 7")), "Car: Probe.gear: expected one of" },
        { Tree(CarProbe("'point': [1, 2]")), "Car: Probe.point: expected [x, y, z]" },
        { Tree(CarProbe("'laps': [1, 'two']")), "Car: Probe.laps[1]: expected a whole number" },
        { Tree(CarProbe("'table': {}")), "Car: Probe.table: a Dictionary`2 cannot be set from a template" },
        { Tree(CarProbe("'target': {'ref': 'Car/Nope'}")), "Car: Probe.target: \"Car/Nope\" is not in the template" },
        { Tree(CarProbe("'target': {'ref': '../Elsewhere'}")), "Car: Probe.target: \"../Elsewhere\" is not in the template" },
        { Tree(CarProbe("'body': {'ref': 'Car'}")), "Car: Probe.body: \"Car\" has no MeshRenderer" },
        { Tree(CarProbe("'body': {'ref': 'Car/Body', 'component': 'Probe'}")), "Car: Probe.body: a Probe is not a MeshRenderer" },
        { Tree(CarButton("{'target': 'Car', 'component': 'Probe', 'method': 'OnClickPlai'}")), "Car: Button.onClick[0]: Probe.OnClickPlai: no such public parameterless method" },
        { Tree(CarButton("{'target': 'Car', 'component': 'Probe', 'method': 'Press'}")), "Car: Button.onClick[0]: Probe.Press: no such public parameterless method" },
        { Tree(CarButton("{'target': 'Car', 'component': 'Probe', 'method': 'StopAllCoroutines'}")), "Car: Button.onClick[0]: Probe.StopAllCoroutines: no such public parameterless method" },
        { Tree(CarButton("{'target': 'Car/Body', 'component': 'Probe', 'method': 'OnClickPlay'}")), "Car: Button.onClick[0]: \"Car/Body\" has no Probe" },
        { Tree(CarProbe("'hud': {'template': {'name': 'Hud', 'children': [{'name': 'Label', 'components': [{'type': 'Text', 'fields': {'Valu': 'x'}}]}]}}")),
            "Car: Probe.hud: Label: Text.Valu: no such field" },
        { Tree(body: "{'type': 'MeshRenderer', 'fields': {'Mesh': {'vertices': [0, 0, 0, 1, 0, 0, 0, 1, 0], 'indices': [0, 1, 5]}}}"),
            "Car/Body: MeshRenderer.Mesh.indices: index 5 is outside the 3 vertices" },
        { Tree(body: "{'type': 'MeshRenderer', 'fields': {'Mesh': {'vertices': [0, 0, 0, 1]}}}"), "Car/Body: MeshRenderer.Mesh.vertices: a flat list needs three numbers a vertex" },
        { J("{'children': [{'name': 'Car', 'postion': [0, 0, 0]}]}"), "Car: no such key \"postion\"" },
        { J("{'children': [{'name': 'Car',"), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_faulty_template_is_refused_with_one_error_naming_the_template_and_field(string json, string why)
    {
        ErrorLines.Expect(why);
        var (engine, host, registry) = NewEngine();

        var template = Template.Parse(json, "Level3", registry, engine.Log);
        // A frame is run so that anything a refused template had left behind would get its chance
        // to appear or to log.
        host.Step();

        Assert.Null(template);
        // Nothing else may be logged above or below Info, so one fault must not set off further
        // warnings or errors.
        var error = Assert.Single(engine.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Template \"Level3\" refused: ", error.Message);
        Assert.Contains(why, error.Message);
        // Refusal is all or nothing: the valid parts of the tree, such as Car itself, are not
        // built either.
        Assert.Empty(engine.AllObjects());
    }

    [Fact]
    public void A_reference_out_of_the_tree_is_written_as_null_with_a_warning()
    {
        var (engine, _, _) = NewEngine();
        var outside = engine.Create("Elsewhere");
        var car = engine.Create("Car");
        // Both objects are created on their own, so Elsewhere is not under Car and no path within
        // the written tree could reach it.
        car.AddComponent<Probe>().target = outside;

        var json = TemplateWriter.Write(car);

        // Parse refuses a template whose ref is not in its tree, so writing null keeps the output
        // readable.
        Assert.DoesNotContain("Elsewhere", json);
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Car: Probe.target refers to \"Elsewhere\""));
    }

    // Tyre smoke read from a template puffs as the one built in code: its random seed is kept.
    [Fact]
    public void A_particle_systems_seed_is_written_and_read_back()
    {
        var (engine, host, registry) = NewEngine();
        var smoke = engine.Create("Smoke").AddComponent<ParticleSystem>();
        smoke.Seed = 7;

        // Goes through the text and back, so the copy knows the seed only if the writer put it
        // there.
        var copy = engine.Instantiate(Template.Parse(TemplateWriter.Write(smoke.GameObject), "Smoke", registry, engine.Log)!);

        Assert.Equal(7, copy.GetComponent<ParticleSystem>()!.Seed);
        // Both systems emit the same number of puffs from the same point, which leaves the seed as
        // the thing that could set them apart.
        smoke.Emit(Vector3.Zero, 3);
        copy.GetComponent<ParticleSystem>()!.Emit(Vector3.Zero, 3);
        host.Step();
        // The puffs fly off on the same random spread.
        Assert.NotEqual(Vector3.Zero, smoke.PositionOf(2));
        // Compared exactly and on the last of three puffs, so the random values must agree past
        // the first. The check above keeps this from passing when both puffs merely sit still at
        // the origin.
        Assert.Equal(smoke.PositionOf(2), copy.GetComponent<ParticleSystem>()!.PositionOf(2));
    }
}

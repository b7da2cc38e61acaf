/*
 * Compares two ways of writing the same template: the full form, with component lists and paths
 * from the root, and the authoring form, with components as keys, reusable pieces and relative
 * paths. Templates are parsed with a lookup that gives a piece's text by name, built into objects,
 * and written out again by TemplateWriter, so that two trees can be compared as text. The other
 * tests feed in faults and check the reason, the line and the piece named. The last class runs the
 * same path through a content folder, where a fault is logged and Load gives null, while the
 * parser throws.
 */
using Torvane.Runtime;
using Torvane.Runtime.Tests.Core;

namespace Torvane.Runtime.Tests.Templates;

/// <summary>The form people write templates in reads as the same tree as the full form.</summary>
public class AuthoringFormTests
{
    /// <summary>
    /// Lets the JSON be written with single quotes. It swaps each one, so no text passed through it
    /// may hold an apostrophe.
    /// </summary>
    static string J(string text) => text.Replace('\'', '"');

    /// <summary>
    /// The pieces by name. Button and Dialog are sound; Loop, Ping and Pong use themselves or each
    /// other, Broken names a field that does not exist, and Spoilt puts a text where a number
    /// belongs. The comment and trailing commas in Button are part of the test, as the authoring
    /// form allows both. Params given as an object have defaults, while those in a list, like
    /// title, must be supplied.
    /// </summary>
    static readonly Dictionary<string, string> Pieces = new()
    {
        ["Button"] = J("""
            // A pressable card with its label.
            {
              'name': 'Button',
              'params': {'label': 'OK', 'size': 20},
              'Image': {'Color': '#ff800080', 'CornerRadius': 12,},
              'Button': {'Label': {'ref': 'Text'}},
              'children': [{'name': 'Text', 'Text': {'Value': '{label}!', 'FontSize': '$size'}}],
            }
            """),
        ["Dialog"] = J("""
            {'params': ['title'],
             'Image': {'Color': '#000000'},
             'children': [{'name': 'Title', 'Text': {'Value': '$title'}}, {'name': 'Close', 'use': 'Button', 'with': {'label': 'Close'}}]}
            """),
        ["Loop"] = J("{'children': [{'use': 'Loop'}]}"),
        ["Ping"] = J("{'children': [{'use': 'Pong'}]}"),
        ["Pong"] = J("{'children': [{'use': 'Ping'}]}"),
        ["Broken"] = J("{'Text': {'Colr': 1}}"),
        ["Spoilt"] = J("{'params': {'label': 'OK'},\n 'Text': {'FontSize': '$label'}}"),
    };

    /// <summary>
    /// What Authored has to come to, with each piece written out. '#ff800080' becomes [1,
    /// 0.5019608, 0, 0.5019608], as 0x80 is 128 and 128 / 255 is 0.5019608. A change to the Button
    /// or Dialog piece must be made here too.
    /// </summary>
    const string Full = """
        {"name": "Menu", "components": [{"type": "Probe", "fields": {"count": 2}}], "children": [
          {"name": "Quit", "position": [0, 10, 0], "components": [
            {"type": "Image", "fields": {"Color": [1, 0.5019608, 0, 0.5019608], "CornerRadius": 12, "BorderWidth": 2}},
            {"type": "Button", "fields": {"Label": {"ref": "Quit/Text"}, "onClick": [{"target": "", "component": "Probe", "method": "OnClickPlay"}]}}],
           "children": [{"name": "Text", "components": [{"type": "Text", "fields": {"Value": "Leave!", "FontSize": 30}}]},
                        {"name": "Badge", "components": [{"type": "Probe", "fields": {"target": {"ref": "Quit/Text"}}}]}]},
          {"name": "Ask", "components": [{"type": "Image", "fields": {"Color": [0, 0, 0, 1]}}], "children": [
            {"name": "Title", "components": [{"type": "Text", "fields": {"Value": "Sure?"}}]},
            {"name": "Close", "components": [
              {"type": "Image", "fields": {"Color": [1, 0.5019608, 0, 0.5019608], "CornerRadius": 12}},
              {"type": "Button", "fields": {"Label": {"ref": "Ask/Close/Text"}}}],
             "children": [{"name": "Text", "components": [{"type": "Text", "fields": {"Value": "Close!", "FontSize": 20}}]}]}]}]}
        """;

    /// <summary>
    /// Quit shows how a copy is changed: its label gives "Leave!", its size of 30 replaces the
    /// default 20, BorderWidth joins the colour and corner radius that the piece sets, and Badge is
    /// added after the piece's own Text. The handler path '..' climbs from Quit to Menu.
    /// </summary>
    static readonly string Authored = J("""
        {
          'name': 'Menu',
          'Probe': {'count': 2},
          'children': [
            {'use': 'Button', 'name': 'Quit', 'with': {'label': 'Leave', 'size': 30}, 'position': [0, 10, 0],
             'Image': {'BorderWidth': 2},
             'Button': {'onClick': ['..: Probe.OnClickPlay']},
             'children': [{'name': 'Badge', 'Probe': {'target': {'ref': '../Text'}}}]},
            {'use': 'Dialog', 'name': 'Ask', 'with': {'title': 'Sure?'}},
          ],
        }
        """);

    /// <summary>
    /// Probe has to be registered before anything is parsed, because the templates name it as a
    /// component and the parser looks types up in the registry.
    /// </summary>
    static (Engine Engine, ComponentRegistry Registry) NewEngine()
    {
        var (engine, _) = TestEngine.New();
        var registry = engine.Get<ComponentRegistry>();
        registry.Register<Probe>();
        return (engine, registry);
    }

    /// <summary>
    /// Gives null for an unknown name, which the parser reports as "no such piece".
    /// </summary>
    static string? Piece(string name) => Pieces.GetValueOrDefault(name);

    [Fact]
    public void An_authored_template_builds_the_tree_its_full_form_does()
    {
        var (engine, registry) = NewEngine();
        var full = Template.Parse(Full, "Menu", registry, engine.Log)!;
        var authored = Template.Parse(Authored, "Menu", registry, engine.Log, Piece);

        Assert.NotNull(authored);
        // Goes before the comparison, so a template that parsed with a warning fails even if its
        // tree comes out right.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
        // Both trees go through the same writer, so any difference in the text is a difference
        // between the trees.
        Assert.Equal(TemplateWriter.Write(full.Build(engine)!, indented: true), TemplateWriter.Write(authored.Build(engine)!, indented: true));
        // Button is used twice, by Quit and inside Dialog, but is listed once; a piece used only
        // by another piece counts as well.
        Assert.Equal(["Button", "Dialog"], authored.Pieces);

        // The binding written as a text calls the handler.
        var menu = engine.Instantiate(authored);
        menu.Transform.Find("Quit")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(1, menu.GetComponent<Probe>()!.Clicks);
    }

    [Fact]
    public void A_tree_written_in_the_authoring_form_reads_back_as_the_same_tree()
    {
        var (engine, registry) = NewEngine();
        var tree = Template.Parse(Full, "Menu", registry, engine.Log)!.Build(engine)!;
        // The full text has no UiRect, so one is added here, with anchors and offsets that the
        // authoring form must write in its own way.
        tree.Transform.Find("Quit")!.GameObject.AddComponent<UiRect>().Stretch(new(0, 0), new(1, 0.5f), new(10, 20), new(-10, -20));

        var authored = TemplateWriter.WriteAuthored(tree);
        // No piece lookup is given: the writer puts the whole tree in its text and does not go
        // back to pieces.
        var again = Template.Parse(authored, "Menu", registry, engine.Log)!.Build(engine)!;

        Assert.Equal(TemplateWriter.Write(tree, indented: true), TemplateWriter.Write(again, indented: true));
        // Written the way a person would: by type, in hex, from the holder, corners left to size and place.
        Assert.Contains("\"Image\": {\"Color\": \"#ff800080\", \"CornerRadius\": 12", authored);
        Assert.Contains("\"onClick\": [\"..: Probe.OnClickPlay\"]", authored);
        Assert.Contains("\"Label\": {\"ref\": \"./Text\"", authored);
        Assert.Contains("\"target\": {\"ref\": \"../Text\"}", authored);
        // The offsets are written in another form, and the comparison above has already shown that
        // they survive it.
        Assert.DoesNotContain("OffsetMin", authored);
    }

    [Fact]
    public void A_piece_reaches_out_of_itself_by_climbing_or_from_the_root()
    {
        var (engine, registry) = NewEngine();
        var pieces = new Dictionary<string, string>
        {
            ["Row"] = J("{'children': [{'name': 'Go', 'Button': {'onClick': ['/Script: Probe.OnClickPlay', '../..: Probe.OnClickPlay']}}]}"),
        };
        // The two handlers in Row point outside the piece. '/Script' starts at the root of the
        // whole template, and '../..' climbs from Go past Row to Menu.
        var json = J("{'name': 'Menu', 'Probe': {}, 'children': [{'name': 'Script', 'Probe': {}}, {'name': 'Row', 'use': 'Row'}]}");
        var menu = engine.Instantiate(TemplateParser.ParseDocument(json, "Menu", registry, pieces: n => pieces.GetValueOrDefault(n)));

        menu.Transform.Find("Row/Go")!.GameObject.GetComponent<Button>()!.Click();
        // One click calls both handlers, and since each sits on its own Probe, each count is 1.
        Assert.Equal(1, menu.Transform.Find("Script")!.GameObject.GetComponent<Probe>()!.Clicks);
        Assert.Equal(1, menu.GetComponent<Probe>()!.Clicks);
    }

    /// <summary>
    /// Each row pairs a template with part of the reason for its refusal. A cycle is told with the
    /// names in order, back to the first. 'set' goes by the names of objects in the copy, and
    /// Button's child is called Text, hence "Label" is refused. From A, '../../X' climbs above the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("{'children': [{'use': 'Loop'}]}", "a cycle of pieces Loop → Loop")]
    [InlineData("{'children': [{'use': 'Ping'}]}", "a cycle of pieces Ping → Pong → Ping")]
    [InlineData("{'children': [{'use': 'Nowhere'}]}", "\"Nowhere\": no such piece")]
    [InlineData("{'children': [{'use': 'Dialog'}]}", "piece \"Dialog\" needs \"title\"")]
    [InlineData("{'children': [{'use': 'Button', 'with': {'colour': 1}}]}", "piece \"Button\" has no parameter \"colour\"")]
    [InlineData("{'children': [{'use': 'Button', 'set': {'Label': {}}}]}", "\"Label\" is not in the copy")]
    [InlineData("{'children': [{'name': 'A', 'Probe': {'target': {'ref': '../../X'}}}]}", "\"../../X\" is not in the template")]
    [InlineData("{'Probe': {}, 'Button': {'onClick': ['Probe.OnClickPlay']}}", "a binding is written \"path: Type.Method\"")]
    public void A_faulty_authored_template_is_refused_with_why(string json, string why)
    {
        var (_, registry) = NewEngine();
        // The parser throws instead of logging, and no object is built.
        var e = Assert.Throws<TemplateError>(() => TemplateParser.ParseDocument(J(json), "Menu", registry, pieces: Piece));
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// The breaks in the text are what is tested: lines count from 1, and the last two columns are
    /// the line and the piece at fault, with null for the template itself. Adding or joining lines
    /// in a row changes the number it must expect.
    /// </summary>
    [Theory]
    // The full form: the field at fault.
    [InlineData("{'name': 'A',\n 'children': [\n  {'name': 'B',\n   'components': [{'type': 'Probe', 'fields': {\n     'count': 'many'}}]}]}", 5, null)]
    [InlineData("{'name': 'A',\n 'children': [\n  {'name': 'B', 'colour': 1}]}", 3, null)]
    // The authoring form: the field, the key, what the copy changes, the copy without what the piece needs.
    [InlineData("{\n 'children': [\n  {'name': 'B',\n   'Probe': {\n     'count': 'many'}}]}", 5, null)]
    [InlineData("{\n 'children': [\n  {'name': 'B',\n   'Probe': {'count': 1},\n   'Nothing': {}}]}", 5, null)]
    [InlineData("{\n 'children': [\n  {'name': 'B'},\n  {'use': 'Button',\n   'set': {'Text': {'Text': {'FontSize': 'big'}}}}]}", 5, null)]
    [InlineData("{\n 'children': [\n  {'name': 'B'},\n  {'use': 'Dialog'}]}", 4, null)]
    // A fault in a piece is in the piece's file.
    [InlineData("{\n 'children': [\n  {'name': 'B'},\n  {'use': 'Broken'}]}", 1, "Broken")]
    [InlineData("{'children': [{'use': 'Spoilt'}]}", 2, "Spoilt")]
    public void A_refused_template_names_the_file_and_line_at_fault(string json, int line, string? piece)
    {
        var (_, registry) = NewEngine();
        var e = Assert.Throws<TemplateError>(() => TemplateParser.ParseDocument(J(json), "A", registry, pieces: Piece));
        // Within a piece the line counts from the start of the piece's own text: Spoilt uses
        // '$label' on its second line, hence 2, though the template using it has only one.
        Assert.Equal(line, e.Line);
        Assert.Equal(piece, e.Piece);
    }
}

/// <summary>
/// Goes through the library as the game does, with templates and pieces as files in a content
/// folder.
/// </summary>
public class AuthoringContentTests
{
    [Fact]
    public void A_template_in_the_content_finds_its_pieces_and_names_its_line_on_a_fault()
    {
        using var content = new Content.ContentFolder();
        content.File("pieces/Label.json", System.Text.Encoding.UTF8.GetBytes("""{"params": {"text": "?"}, "Text": {"Value": "{text}"}}"""));
        content.Template("Board", "{'name': 'Board', 'children': [{'name': 'Score', 'use': 'Label', 'with': {'text': 'Score'}}]}");
        // The wrong value is in the template's own change to the copy, so the error names
        // templates/Spoilt.json and not the piece, which is sound.
        content.Template("Spoilt", "{'name': 'Spoilt',\n 'children': [\n  {'use': 'Label', 'Text': {'FontSize': 'big'}}]}");
        var (engine, _, library) = content.NewEngine();

        var board = engine.Instantiate(library.Load("Board")!);
        Assert.Equal("Score", board.Transform.Find("Score")!.GameObject.GetComponent<Text>()!.Value);

        ErrorLines.Expect("Template \"Spoilt\" refused: templates/Spoilt.json: Label: Text.FontSize: expected a number (line 3)");
        // Load turns the parser's refusal into one logged error and a null, so a caller has to
        // check the result.
        Assert.Null(library.Load("Spoilt"));

        // A fault in the piece's own file is told there, where it is mended.
        content.File("pieces/Badge.json", System.Text.Encoding.UTF8.GetBytes("{\n  \"Text\": {\n    \"Colour\": 1}}"));
        // Medal itself is sound, and the error names Badge's file and the line of Colour there,
        // the third.
        content.Template("Medal", "{'name': 'Medal', 'children': [{'use': 'Badge'}]}");
        ErrorLines.Expect("Template \"Medal\" refused: pieces/Badge.json: Badge: Text.Colour: no such field (line 3)");
        Assert.Null(library.Load("Medal"));
    }
}

/*
 * Writes a JSON piece file for each of a fixed set of interface widgets by building the widget in
 * code and saving its authored tree. Write sets up an engine and a canvas to build on, and its
 * local function Piece turns each built object into a document, puts parameter markers in it and
 * saves it under the "pieces" folder. The markers have the "$name" form that PieceLibrary.Params
 * looks for.
 */
using System.Text.Json.Nodes;
using Torvane.ContentBuilder.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Authoring;

/// <summary>The first draft of the widget pieces, from the code that built each widget.</summary>
public static class StarterPieces
{
    /// <summary>
    /// Creates the "pieces" folder if needed and overwrites files of the same names, so hand edits
    /// to those pieces are lost when it runs.
    /// </summary>
    public static void Write(string folder)
    {
        var engine = ContentBuild.NewEngine();
        var theme = engine.Get<UiSystem>().Theme;
        var canvas = UiBuild.Canvas(engine, "Canvas");
        void Piece(string name, GameObject go, params (string Param, string[] Steps, JsonNode Default)[] ps)
        {
            var o = TemplateWriter.Authored(go);
            o["name"] = name;
            var doc = new JsonObject { ["name"] = name };
            if (ps.Length > 0)
            {
                var list = new JsonObject();
                foreach (var (p, _, d) in ps) list[p] = d.DeepClone();
                doc["params"] = list;
            }
            // Moving the members one by one puts "name" and "params" ahead of the rest. Each is
            // removed from o first because a JsonNode can have only one parent.
            foreach (var (k, v) in o.ToArray()) { if (k == "name") continue; o.Remove(k); doc[k] = v; }
            foreach (var (p, steps, _) in ps)
            {
                // Walks to the parent of the last step: "#0" indexes an array, anything else is an
                // object key. The last step itself must be a key, and a path that does not exist
                // in the tree throws.
                JsonNode? at = doc;
                foreach (var s in steps[..^1]) at = s.StartsWith('#') ? at![int.Parse(s[1..])] : at![s];
                at![steps[^1]] = "$" + p;
            }
            var path = Path.Combine(folder, "pieces", name + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, TemplateWriter.Layout(doc) + "\n");
        }
        // Leads to the Value of the Text component on the button's first child, so the buttons
        // below depend on the label being that child.
        string[] label = ["children", "#0", "Text", "Value"];
        Piece("Button", UiBuild.Button(canvas, "Button", "Button", null).GameObject, ("label", label, "Button"));
        Piece("SecondaryButton", UiBuild.Button(canvas, "Button", "Button", null, style: ButtonStyle.Secondary).GameObject, ("label", label, "Button"));
        Piece("DangerButton", UiBuild.Button(canvas, "Button", "Button", null, style: ButtonStyle.Danger).GameObject, ("label", label, "Button"));
        Piece("PlainButton", UiBuild.Button(canvas, "Button", "Button", null, style: ButtonStyle.Plain).GameObject, ("label", label, "Button"));
        Piece("Text", UiBuild.Text(canvas, "Text", "Text", theme.BodySize, UiPlace.Fill()).GameObject, ("text", ["Text", "Value"], "Text"));
        Piece("Heading", Screen.Heading(canvas, "HEADING", UiPlace.Fill()).GameObject, ("text", ["Text", "Value"], "HEADING"));
        Piece("Panel", UiBuild.Panel(canvas, "Panel", UiPlace.Fill()));
        Piece("Shade", UiBuild.Shade(canvas, "Shade").GameObject);
        Piece("Slider", UiBuild.Slider(canvas, "Slider", 0, 1, 1, UiPlace.Fill()).GameObject);
        Piece("Gauge", UiBuild.Slider(canvas, "Gauge", 0, 1, 0, UiPlace.Fill(), interactable: false).GameObject);
        // The piece is the parent of the object Bar returns, so the parameter names the first
        // child inside it.
        Piece("Bar", UiBuild.Bar(canvas, "Bar", theme.Good, UiPlace.Fill()).GameObject.Transform.Parent!.GameObject,
            ("bar", ["children", "#0", "name"], "Bar"));
    }
}

using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// A field naming another template of the content (the race gauges, the touch controls). Written out
/// by its name alone (see <see cref="TemplateOut"/>'s linked templates); built from the content where
/// the engine has a content library (a scene built in code in a game), else as an empty root of that name.
/// </summary>
public sealed class NamedTemplate(string name) : ITemplate
{
    /// <summary>The race screen's gauges and on-screen pedals and buttons, written by hand in content/templates.</summary>
    public const string RaceGauges = "RaceGauges", TouchControls = "MobileControls";

    public string Name => name;

    public GameObject? Build(Engine engine) =>
        engine.TryGet<ContentLibrary>()?.Load(name)?.Build(engine) ?? engine.CreateDetached(name);
}

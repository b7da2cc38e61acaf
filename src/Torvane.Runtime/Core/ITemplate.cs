namespace Torvane.Runtime;

/// <summary>Something that can make an object tree: a data template or a code-built one.</summary>
public interface ITemplate
{
    /// <summary>Name of the template's root; copies are named this + "(Clone)".</summary>
    string Name { get; }

    /// <summary>
    /// Builds the tree detached from any scene (so nothing is created or activated yet) and
    /// returns its root, or null (with a logged error) when it cannot be built.
    /// </summary>
    GameObject? Build(Engine engine);
}

/*
 * Checks which component types a registry can find by name, both in the registry an engine comes
 * with and in an empty one filled by scanning this test assembly. The small types declared first
 * each break one condition for being registered, and the scan must pass over them.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Templates;

public abstract class AbstractPart : Component { }

/// <summary>
/// Public and concrete, but it has no parameterless constructor.
/// </summary>
public sealed class NeedsArgument : Component
{
    public NeedsArgument(int size) => Size = size;
    public int Size { get; }
}

/// <summary>
/// Creatable, so only its visibility keeps it out.
/// </summary>
internal sealed class InternalPart : Component { }

public class ComponentRegistryTests
{
    [Fact]
    public void Every_engine_knows_the_runtime_components()
    {
        var registry = new Engine().Get<ComponentRegistry>();
        Assert.Equal(typeof(MeshRenderer), registry.Find("MeshRenderer"));
        Assert.Equal(typeof(Button), registry.Find("Button"));
        Assert.Null(registry.Find("Component"));
        Assert.NotSame(registry, new Engine().Get<ComponentRegistry>());
    }

    [Fact]
    public void Only_public_creatable_component_types_are_taken_from_an_assembly()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAllIn(typeof(Probe).Assembly);

        Assert.Equal(typeof(Probe), registry.Find("Probe"));
        Assert.Null(registry.Find(nameof(AbstractPart)));
        Assert.Null(registry.Find(nameof(NeedsArgument)));
        Assert.Null(registry.Find(nameof(InternalPart)));
        Assert.Null(registry.Find(nameof(ComponentRegistryTests)));
        // The scan skips an unsuitable type silently, while registering one by name throws.
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(NeedsArgument)));
        Assert.Throws<ArgumentException>(() => registry.Register(typeof(string)));
    }
}

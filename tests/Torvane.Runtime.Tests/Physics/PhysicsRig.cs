/*
 * Provides the shared set-up for the physics tests: an engine stepped by hand, helpers that place
 * ground and boxes in it, and a component that records physics events. A test creates a rig in a
 * using statement, adds objects, attaches an EventLog where it wants to listen, and then advances
 * time through Seconds or the Host. Nothing moves between those calls, so a test can read or
 * change state at an exact step.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

/// <summary>A headless engine with a physics world, one physics step per frame.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public readonly Engine Engine;
    public readonly PhysicsWorld World;
    public readonly HeadlessHost Host;

    public PhysicsRig(bool fastPairs = true)
    {
        Engine = GameEngine.Build(new EngineSetup { FastPairs = fastPairs });
        World = Engine.Get<PhysicsWorld>();
        // Using the fixed step as the frame length lets tests turn step counts into time.
        Host = new HeadlessHost(Engine, Engine.Time.FixedDeltaTime);
    }

    /// <summary>A static box whose top face lies at y = 0.</summary>
    public GameObject GroundBox(float size = 200f)
    {
        var go = Engine.Create("Ground");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>A static grid mesh at y = 0, facing up.</summary>
    public GameObject GroundMesh(float size = 200f, int cells = 20)
    {
        var go = Engine.Create("Ground");
        // Each cell becomes two triangles, so the default 20 × 20 grid has 800.
        go.AddComponent<MeshCollider>().Mesh = Primitives.Plane(size, size, cells, cells);
        return go;
    }

    /// <summary>
    /// The position is the box's centre. The size goes to the collider and not to the transform's
    /// scale, so children attached later are not stretched.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = Engine.Create(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public void Dispose() => World.Dispose();
}

/// <summary>Writes down every physics event its object receives.</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Enters = new();
    public readonly List<ContactPoint> EnterContacts = new();
    /// <summary>
    /// Holds the latest enter only, while Enters and EnterContacts keep growing.
    /// </summary>
    public Vector3 EnterRelativeVelocity;

    /// <summary>
    /// Enter and exit lines bypass Add, so an event wrongly delivered twice shows up as a
    /// duplicate.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"trigger enter {other.Name} {other.Tag}");
    protected internal override void OnTriggerStay(Collider other) => Add($"trigger stay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"trigger exit {other.Name} {other.Tag}");

    protected internal override void OnCollisionEnter(Collision c)
    {
        Lines.Add($"collision enter {c.GameObject.Name}");
        Enters.Add(c);
        EnterContacts.AddRange(c.Contacts);
        EnterRelativeVelocity = c.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision c) => Add($"collision stay {c.GameObject.Name}");
    protected internal override void OnCollisionExit(Collision c) => Lines.Add($"collision exit {c.GameObject.Name}");

    // Runs of the same stay line are kept once, so the log reads as phases.
    void Add(string line)
    {
        // Only the last line is compared: stay A, stay A gives one line, but stay A, stay B, stay
        // A gives three.
        if (Lines.Count == 0 || Lines[^1] != line) Lines.Add(line);
    }
}

using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Core;

/// <summary>Writes every lifecycle call it gets into a shared journal as "name:Call".</summary>
public sealed class Recorder : Component
{
    // The journal is handed over before the component exists, since its first calls come from AddComponent.
    [ThreadStatic] internal static List<string>? Next;
    public List<string> Journal = Next ?? new();
    string Me => GameObject.Name;
    protected internal override void Awake() => Journal.Add($"{Me}:Awake");
    protected internal override void OnEnable() => Journal.Add($"{Me}:OnEnable");
    protected internal override void Start() => Journal.Add($"{Me}:Start");
    protected internal override void Update() => Journal.Add($"{Me}:Update");
    protected internal override void FixedUpdate() => Journal.Add($"{Me}:FixedUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Me}:OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Me}:OnDestroy");
}

static class TestEngine
{
    public static (Engine Engine, HeadlessHost Host) New(float frameTime = 1f / 60f)
    {
        var engine = new Engine();
        engine.Scenes.Register("Test", _ => { });
        engine.Scenes.LoadImmediately("Test");
        return (engine, new HeadlessHost(engine, frameTime));
    }

    public static Recorder Rec(this GameObject go, List<string> journal)
    {
        Recorder.Next = journal;
        try { return go.AddComponent<Recorder>(); }
        finally { Recorder.Next = null; }
    }
}

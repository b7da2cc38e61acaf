/*
 * Pins down the order in which the engine calls components, and how often physics steps run. Each
 * case runs a small script against a new TestEngine scene; Recorder components attached through
 * Rec write into one shared journal, which is then compared with the expected list. Scripts add
 * their own "--" marks to the journal, so it also shows whether a call came before or after a
 * certain statement.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Core;

public class LifecycleTests
{
    // Each case: a script against a fresh scene, then the journal it must leave.
    public static TheoryData<string, Action<Engine, HeadlessHost, List<string>>, string[]> Cases => new()
    {
        { "created active: awake, enable, then start before first update",
            (e, h, j) => { var a = e.Create("A"); j.Add("--created"); a.Rec(j); j.Add("--added"); h.Step(); },
            ["--created", "A:Awake", "A:OnEnable", "--added", "A:Start", "A:Update"] },
        { "added to an inactive object: nothing until activated",
            (e, h, j) => { var a = e.Create("A"); a.SetActive(false); a.Rec(j); h.Step(); j.Add("--activate"); a.SetActive(true); h.Step(); },
            ["--activate", "A:Awake", "A:OnEnable", "A:Start", "A:Update"] },
        { "activating a parent activates only children that are themselves active",
            (e, h, j) =>
            {
                // P is inactive before any recorder is added, so the three Rec calls leave nothing
                // in the journal. SetActive(true) then wakes P and C1, while C2 stays silent
                // because it was switched off itself. No frame is stepped, hence no Start or
                // Update.
                var p = e.Create("P"); p.SetActive(false);
                var c1 = e.Create("C1", p.Transform); var c2 = e.Create("C2", p.Transform); c2.SetActive(false);
                p.Rec(j); c1.Rec(j); c2.Rec(j);
                p.SetActive(true);
            },
            ["P:Awake", "P:OnEnable", "C1:Awake", "C1:OnEnable"] },
        { "deactivation calls arrive parent first, then children in order",
            (e, h, j) =>
            {
                var p = e.Create("P"); var c1 = e.Create("C1", p.Transform); var c2 = e.Create("C2", p.Transform);
                // The first step uses up Awake, OnEnable, Start and Update; Clear drops them so
                // only the deactivation calls remain.
                p.Rec(j); c1.Rec(j); c2.Rec(j); h.Step(); j.Clear();
                p.SetActive(false); h.Step();
            },
            ["P:OnDisable", "C1:OnDisable", "C2:OnDisable"] },
        { "destroy takes effect at the end of the frame",
            (e, h, j) =>
            {
                var a = e.Create("A"); var b = e.Create("B"); a.Rec(j); b.Rec(j); h.Step(); j.Clear();
                // A still gets its Update in the first step although Destroy was already asked
                // for, and its OnDisable and OnDestroy come after B's Update. The second step
                // reaches B alone.
                e.Destroy(a); j.Add("--asked"); h.Step(); h.Step();
            },
            ["--asked", "A:Update", "B:Update", "A:OnDisable", "A:OnDestroy", "B:Update"] },
        { "disabling a component stops its calls; enabling resumes without a second start",
            (e, h, j) =>
            {
                var a = e.Create("A"); var r = a.Rec(j); h.Step(); j.Clear();
                // The step taken while disabled adds nothing, and the one after enabling adds
                // Update without another Start.
                r.Enabled = false; h.Step(); r.Enabled = true; h.Step();
            },
            ["A:OnDisable", "A:OnEnable", "A:Update"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_arrive_in_order(string name, Action<Engine, HeadlessHost, List<string>> script, string[] expected)
    {
        // A frame of exactly one physics step keeps FixedUpdate out of the journals above.
        var (engine, host) = TestEngine.New(frameTime: 0.01f);
        var journal = new List<string>();
        script(engine, host, journal);
        // FixedUpdate entries are left out of the comparison, but the failure message prints the
        // whole journal with them.
        Assert.True(expected.SequenceEqual(journal.Where(s => !s.EndsWith(":FixedUpdate"))),
            $"{name}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", journal)}");
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 frames of a second: 50 physics steps
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f, 3, 15)]          // slow frames are capped at five steps each
    public void Physics_steps_follow_game_time(float frameTime, int frames, int expectedSteps)
    {
        var (engine, host) = TestEngine.New(frameTime);
        var journal = new List<string>();
        engine.Create("A").Rec(journal);
        // The first case gives the step length: 1 s of game time makes 50 steps, so 0.02 s each.
        // Three frames of 1 s would be 150 steps, but the cap of five a frame leaves 15.
        host.Step(frames);
        Assert.Equal(expectedSteps, journal.Count(s => s == "A:FixedUpdate"));
    }

    [Fact]
    public void Inactive_children_get_no_calls()
    {
        var (engine, host) = TestEngine.New();
        var journal = new List<string>();
        var parent = engine.Create("P");
        engine.Create("C", parent.Transform).Rec(journal);
        host.Step();
        parent.SetActive(false);
        // Clearing after SetActive means OnDisable has to arrive inside that call; if it waited
        // for the next step, the journal would not be empty.
        journal.Clear();
        host.Step(10);
        Assert.Empty(journal);
    }
}

using System.Reflection;

namespace Torvane.Runtime;

/// <summary>
/// One build of a template, advanced a few objects at a time: a scene opening in the background
/// builds within a frame budget while the frame loop carries on.
/// </summary>
internal sealed class TemplateBuild
{
    readonly Template template;
    readonly Engine engine;
    readonly IEnumerator<int> steps;
    int done;

    public TemplateBuild(Template template, Engine engine, int depth = 0)
    {
        this.template = template;
        this.engine = engine;
        Depth = depth;
        At = template.Name;
        steps = template.Steps(engine, this).GetEnumerator();
    }

    /// <summary>How many copies deep this build is: 0 for the template asked for.</summary>
    public int Depth { get; }

    /// <summary>Where the build is, for the error line when a value is refused.</summary>
    public string At { get; set; }

    public GameObject? Result { get; set; }
    public bool IsDone { get; private set; }

    /// <summary>0 … 1, by objects made and filled.</summary>
    public float Progress => IsDone ? 1f : Math.Min(1f, done / (2f * Math.Max(1, template.NodeCount)));

    /// <summary>Takes steps while <paramref name="more"/> allows; true once the build is over (see <see cref="Result"/>).</summary>
    public bool Advance(Func<bool> more)
    {
        while (!IsDone && more())
        {
            try
            {
                if (steps.MoveNext()) done++;
                else IsDone = true;
            }
            catch (Exception e)
            {
                if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
                string why = e is CopyFault ? e.Message : $"{e.GetType().Name}: {e.Message}";
                // A copy's fault is told once, by the build that asked for it, with both places.
                if (Depth > 0) throw new CopyFault($"{At}: {why}");
                engine.Log.Error($"Template \"{template.Name}\" could not be built: {At}: {why}");
                Result = null;
                IsDone = true;
            }
        }
        return IsDone;
    }
}

/// <summary>A copy inside a build that failed, already worded with where it failed.</summary>
internal sealed class CopyFault(string message) : Exception(message);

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

    public TemplateBuild(Template template, Engine engine)
    {
        this.template = template;
        this.engine = engine;
        At = template.Name;
        steps = template.Steps(engine, this).GetEnumerator();
    }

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
                engine.Log.Error($"Template \"{template.Name}\" could not be built: {At}: {e.GetType().Name}: {e.Message}");
                Result = null;
                IsDone = true;
            }
        }
        return IsDone;
    }
}

using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>A holder that outlives scene changes, one at a time; it does nothing else.</summary>
public sealed class DownloadingProccess : Component
{
    protected override void Awake()
    {
        var state = this.Shared().DownloadingProccess;
        if (state.PPE_obj is not null && state.PPE_obj != this)
        {
            Destroy(GameObject);
            return;
        }
        state.PPE_obj = this;
        Engine.Scenes.DontDestroyOnLoad(GameObject);
    }
}

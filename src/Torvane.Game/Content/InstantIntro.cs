using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// In the scene "Introduction": builds the introduction from its fetched template. Opened with
/// nothing fetched (asked for on the command line), it takes the template from the content.
/// </summary>
public sealed class InstantIntro : Component
{
    protected override void Awake()
    {
        // The slot is the downloader's alone: the content's template is only built, never kept there.
        var intro = this.Shared().LoadAssetsIntro.Intro_Data;
        if (intro is null && Engine.TryGet<ContentLibrary>() is { } library && library.Has(LoadAssetsIntro.TemplateName))
            intro = library.Load(LoadAssetsIntro.TemplateName);
        if (intro is not null) Instantiate(intro);
    }
}

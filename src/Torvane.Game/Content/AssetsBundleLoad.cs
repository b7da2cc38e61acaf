using System.Collections;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// Development loader: clears the whole bundle cache, then fetches a bundle from the address
/// typed into the layout and lists what it holds; a button opens one of them as a scene.
/// </summary>
public sealed class AssetsBundleLoad : Component
{
    public string url = "";
    public ContentBundle? sceneLoad;
    public List<string> Scenes = new();

    protected override void Start() => StartCoroutine(Fetch());

    IEnumerator Fetch()
    {
        if (Engine.TryGet<ContentDelivery>() is not { } delivery) yield break;
        if (delivery.Cache.ClearCache()) Engine.Log.Info("clear........");
        if (sceneLoad is not null) yield break;
        Engine.Log.Info("In a commonbundle.....");
        var www = delivery.Cache.Request(url, 5);
        while (!www.IsDone) yield return null;
        sceneLoad = www.Bundle;
        Scenes = sceneLoad is null ? new List<string>() : [sceneLoad.Name];
    }

    /// <summary>Opens the scene named by the file name of <paramref name="LevelName"/>, without folders or extension.</summary>
    public void OnClickSceneLoad(string LevelName) => Engine.Scenes.Load(Path.GetFileNameWithoutExtension(LevelName));
}

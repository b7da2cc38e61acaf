using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// Lays a fixed set of app buttons out in rows, by explicit positions. The two spacings are named
/// the other way round from their directions: <see cref="btnVSpacing"/> steps along a row and
/// <see cref="btnHSpacing"/> steps down to the next row; the layout's values mean just that.
/// </summary>
public sealed class MoreApps_ : Component
{
    /// <summary>One app button: a child "Text" with a text, a child "Button" with a button and an image.</summary>
    public ITemplate? btnd;

    /// <summary>Each carries an <see cref="AppItem"/>; one button for each, in order.</summary>
    public GameObject[] appItems = [];

    public float xPosOfBtn, yPosOfBtn;
    public float btnVSpacing, btnHSpacing;
    public int maxColumn;
    public int column;
    public float tempXstartpos;

    /// <summary>The created buttons.</summary>
    public GameObject?[] app = [];

    protected override void Start()
    {
        app = new GameObject?[appItems.Length];
        tempXstartpos = xPosOfBtn;
        for (int i = 0; i < appItems.Length; i++)
        {
            if (column == maxColumn)
            {
                column = 0;
                yPosOfBtn -= btnHSpacing;
                xPosOfBtn = tempXstartpos;
            }
            column++;
            xPosOfBtn += btnVSpacing;
            if (btnd is null) continue;
            var button = Instantiate(btnd, Transform);
            button.Transform.Position = new Vector3(xPosOfBtn, yPosOfBtn, 0f);
            button.Transform.LocalScale = Vector3.One;
            if (button.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(xPosOfBtn, yPosOfBtn);
            app[i] = button;
            var item = appItems[i]?.GetComponent<AppItem>();
            if (item is null) continue;
            if (button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text) text.Value = item.appName;
            if (button.Transform.Find("Button")?.GameObject is { } tap)
            {
                if (tap.GetComponent<Button>() is { } b) AddListener(b, item.link);
                if (tap.GetComponent<Image>() is { } image) image.Texture = item.logo;
            }
        }
    }

    /// <summary>Opens an app's store address (http or https only).</summary>
    public void OnClick_Buttons(string app_BundalId)
    {
        if (AdvertCards.IsWebAddress(app_BundalId)) Engine.Get<Device>().OpenAddress(app_BundalId);
        else Engine.Log.Warning($"MoreApps_: \"{app_BundalId}\" is not an http or https address; not opened.");
    }

    /// <summary>Makes a tap on <paramref name="b"/> open <paramref name="value"/>.</summary>
    public void AddListener(Button b, string value) => b.OnClick += () => OnClick_Buttons(value);
}

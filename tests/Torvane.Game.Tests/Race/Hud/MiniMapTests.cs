using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Hud;

public class MiniMapTests
{
    static readonly Vector2 View = new(200f, 200f);

    [Theory]
    // heading, other (from the car), zoom → marker from the map's centre (x right, y up)
    [InlineData(0f, 0f, -1f, 0f, -30f, 600f, 0f, 10f)]        // ahead, far zoom
    [InlineData(0f, 0f, -1f, 15f, 0f, 60f, 50f, 0f)]          // to the right, near zoom
    [InlineData(0f, 0f, -1f, 0f, -30f, 60f, 0f, 92f)]         // past the edge: held inside it
    [InlineData(0f, 0f, -1f, -600f, 300f, 600f, -92f, -46f)]  // behind left, far out: at the edge, same direction
    [InlineData(-1f, 0f, 0f, -30f, 0f, 600f, 0f, 10f)]        // a car facing -x: its nose is up
    [InlineData(-1f, 0f, 0f, 0f, -30f, 600f, 10f, 0f)]        // ... and -z is to its right
    [InlineData(0f, -0.5f, -1f, 0f, -30f, 600f, 0f, 10f)]     // nose down a slope: the flat heading counts
    [InlineData(0f, 1f, 0f, 0f, -30f, 600f, 0f, 10f)]         // no flat heading at all: north is up
    public void Markers_sit_where_the_map_shows_the_ground(float hx, float hy, float hz, float ox, float oz, float zoom, float x, float y)
    {
        var centre = new Vector3(100f, 5f, -40f);
        var at = MiniMap.MarkerOffset(centre, new Vector3(hx, hy, hz), centre + new Vector3(ox, 2f, oz), zoom, View, 8f);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Theory]
    [InlineData(MiniMap.Far, 50f, 643.35f)]
    [InlineData(MiniMap.Near, 50f, 64.335f)]
    [InlineData(MiniMap.Near, 90f, 30f)]
    public void The_camera_climbs_to_show_the_zoom_across(float zoom, float fov, float height) =>
        Assert.Equal(height, MiniMap.Altitude(zoom, fov), 0.01f);

    [Fact]
    public void In_play_the_map_follows_the_car_and_marks_the_opponents()
    {
        using var w = new RaceScreenWorld();
        w.Enemy(w.Player.Position + w.Player.Forward * 30f);
        var parked = w.Enemy(w.Player.Position + new Vector3(0f, 0f, 50f));
        parked.GameObject.SetActive(false);
        w.Frame();

        var camera = w.Map.Transform;
        Assert.Equal(MiniMap.Altitude(MiniMap.Far, 50f), camera.Position.Y - w.Player.Position.Y, 2);
        Assert.Equal(w.Player.Position.X, camera.Position.X, 3);
        var markers = w.Map.enemyMarkers;
        float across = w.Map.view!.Size.X;
        Assert.True(across > 150f);
        Assert.True(markers[0]!.GameObject.ActiveSelf);
        Assert.Equal(0f, markers[0]!.AnchoredPosition.X, 0.001f);
        Assert.Equal(30f * across / MiniMap.Far, markers[0]!.AnchoredPosition.Y, 0.001f);
        for (int i = 1; i < markers.Length; i++) Assert.False(markers[i]!.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, w.Map.playerMarker!.AnchoredPosition);
        Assert.Equal(MiniMap.FarLabel, w.Map.zoomLabel!.Value);
        // Far out, the map leaves out what would be under two pixels and redraws at a slower pace.
        var picture = w.Map.GetComponent<Camera>()!;
        Assert.Equal(MiniMap.Far / picture.TargetWidth, picture.SmallestDrawn, 3);
        Assert.Equal(4, picture.RedrawEvery);

        // The zoom button: near, the opponent 30 m ahead waits at the top edge.
        w.ZoomButton.Click();
        w.Frame();
        Assert.Equal(MiniMap.Near, w.Map.zoom);
        Assert.Equal(MiniMap.NearLabel, w.Map.zoomLabel.Value);
        Assert.Equal(MiniMap.Altitude(MiniMap.Near, 50f), camera.Position.Y - w.Player.Position.Y, 2);
        Assert.Equal(across / 2f - w.Map.edgeMargin, markers[0]!.AnchoredPosition.Y, 3);
        Assert.Equal(MiniMap.Near / picture.TargetWidth, picture.SmallestDrawn, 3);
        Assert.Equal(2, picture.RedrawEvery);

        // An opponent switched on later is marked within the next search: +z is the left of a car facing -x.
        parked.GameObject.SetActive(true);
        w.Host.StepSeconds(0.6f);
        Assert.True(markers[1]!.GameObject.ActiveSelf);
        Assert.Equal(-(across / 2f - w.Map.edgeMargin), markers[1]!.AnchoredPosition.X, 3);
        Assert.Equal(0f, markers[1]!.AnchoredPosition.Y, 3);

        // M on the keyboard zooms out again.
        w.Tap(Key.M);
        Assert.Equal(MiniMap.Far, w.Map.zoom);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 720)]
    public void The_framed_map_stays_whole_square_and_on_screen_when_resized(int width, int height)
    {
        using var w = new RaceScreenWorld();
        w.Ui.Layout(new Vector2(width, height));
        var frame = w.Frame("MiniMap").GetComponent<UiRect>()!.ScreenRect;
        var view = w.Map.view!.ScreenRect;
        Assert.True(frame.X >= 0f && frame.Y >= 0f && frame.X + frame.Width <= width && frame.Y + frame.Height <= height, $"{frame} in {width}x{height}");
        Assert.Equal(frame.Width, frame.Height, 2);
        // Big enough to read: at least a sixth of the window's height.
        Assert.True(view.Height >= height / 6f, $"{view.Height} of {height}");
    }
}

/*
 * Tests the PNG reader against pictures from another encoder, and then the writer against the
 * reader. The first test is the independent one: a mistake made alike in writing and reading would
 * cancel out in a round trip, but not against pixels that were worked out elsewhere.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Content;

public class PngTests
{
    // Written by a separate encoder that filters each row differently, as image editors do.
    public static TheoryData<string, string, int, int, string> Pictures => new()
    {
        { "RGB, every row filter", "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAFCAIAAADtz9qMAAAATElEQVR42gFBAL7/AHlCvfIhBvCEd2Lw8wHLTXaCepHTig56vnQCJ3lkfRw9m+D9q+7mAwt8LTDkRAf7SoTWxgQjVtKxXKWYgLgfunYAuh9j6HFuJwAAAABJRU5ErkJggg==", 4, 5, "7942bdfff22106fff08477ff62f0f3ffcb4d76ff4dc707ff205115ff9a0f89fff2c6daffcae344ffbb3112ff45fd6fff84df9affd7c5b3ffd076acff0e8f53ffa7356cff88913fff20f6f7ff2db022ff" },
        { "palette with see-through entries", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAMAAACqqpYoAAAACVBMVEUKFB7IZDIA/wCBUjsQAAAAAnRSTlP/gAgPs2oAAAAQSURBVHjaY2BgZGJk+v8fAAMfAgWqVr0CAAAAAElFTkSuQmCC", 3, 2, "0a141effc864328000ff00ff00ff00ffc86432800a141eff" },
        { "grey with alpha", "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAQAAAAT4xYKAAAAF0lEQVR42mO45Ms1jfHWlSQnJtu3uRUALgMGJMJLHMgAAAAASUVORK5CYII=", 2, 3, "d2d2d24d0a0a0a96dadadad43c3c3c16171717c1a9a9a98e" },
        { "RGBA, every row filter", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAYAAACAcVaiAAAATElEQVR42gFBAL7/AHgSngMnNxBl0JWGTwEVraC4MRQgM39zyvECZO0/zFXsRenc1jZoA+Jdf3JY44FHdb7gWQTL7rWm0dD9smiPIXiH9B9Q/04CqgAAAABJRU5ErkJggg==", 3, 5, "78129e0327371065d095864f15ada0b846c1c0ebc5348adc799adf849bad05d4a10ac0441eaaeeb4b48efa0b1f0abd80e998a35aba5ea0bd8799c135" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_from_other_tools_read_to_their_pixels(string kind, string file, int width, int height, string rgba)
    {
        var texture = Png.Read(Convert.FromBase64String(file), kind);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The expected text is hex with four bytes a pixel, whatever colour type the file uses.
        // The grey picture of 2 by 3, for example, has 6 pixels, so 24 bytes and 48 digits.
        Assert.Equal(Convert.FromHexString(rgba), texture.Pixels);
    }

    [Fact]
    public void A_picture_written_out_reads_back_the_same()
    {
        // Small but telling: its four pixels differ, so swapped rows, columns or channels would
        // show, and the last has alpha 128, so transparency has to survive as well.
        var bark = ContentFolder.Bark();

        var again = Png.Read(Png.Write(bark), "again");

        Assert.Equal((bark.Width, bark.Height), (again.Width, again.Height));
        Assert.Equal(bark.Pixels, again.Pixels);
    }
}

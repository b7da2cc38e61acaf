namespace Torvane.BundleBuilder;

/// <summary>The bundles the game fetches: each file name on the server and the template it holds.</summary>
public static class BundleSet
{
    public static IReadOnlyList<(string File, string Template)> All { get; } = Make();

    static (string, string)[] Make()
    {
        var list = new List<(string, string)> { ("commondata", "CommonData"), ("introductiondata", "IntroductionData") };
        for (int n = 1; n <= 15; n++) list.Add(($"level{n}", $"Level{n}"));
        return list.ToArray();
    }
}

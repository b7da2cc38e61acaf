using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>The ad request the game sends with every load, built anew each time.</summary>
public static class AdRequests
{
    /// <summary>The placeholder test device every request names beside the emulator.</summary>
    public const string TestDevice = "0123456789ABCDEF0123456789ABCDEF";

    /// <summary>The request of the menu, the results screen, the repair panel and the video gift.</summary>
    public static AdRequest Standard() => Build("game", new DateTime(1985, 1, 1));

    /// <summary>The car screen's own: another keyword and birthday, the rest the same.</summary>
    public static AdRequest CarScreen() => Build("shooter action best game killer fantacy", new DateTime(1990, 1, 1));

    static AdRequest Build(string keyword, DateTime birthday) => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice(TestDevice)
        .AddKeyword(keyword)
        .SetGender(Gender.Male)
        .SetBirthday(birthday)
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();
}

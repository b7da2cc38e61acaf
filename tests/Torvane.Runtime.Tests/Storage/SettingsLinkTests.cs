/*
 * Checks a settings path that is a symbolic link into a second folder. One test saves through the
 * link, with the target present or not yet made, and reads the value back by both paths; the other
 * starts from a broken target. Both need the two temporary folders, since what matters is which of
 * them each file ends up in.
 */
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Storage;

/// <summary>A settings file that is a link to one kept elsewhere (a synced folder): saves go through the link.</summary>
public sealed class SettingsLinkTests : IDisposable
{
    readonly TempFolder data = new(), elsewhere = new();
    string LinkPath => data.File(SettingsStore.FileName);
    string Target => elsewhere.File("torvane-settings.json");

    public void Dispose()
    {
        data.Dispose();
        elsewhere.Dispose();
    }

    [Theory]
    [InlineData("absolute", true)]
    [InlineData("relative", true)]
    [InlineData("to no file yet", false)]
    public void A_save_writes_the_linked_file_and_the_link_stays(string link, bool targetThere)
    {
        if (targetThere) File.WriteAllText(Target, "{\"format\":1,\"values\":{\"coins\":{\"int\":40}}}");
        // A relative link is resolved from the folder that holds it, hence the path from data to
        // the target.
        File.CreateSymbolicLink(LinkPath, link == "relative" ? Path.GetRelativePath(data.Path, Target) : Target);
        var log = new Log();

        var store = SettingsStore.Open(LinkPath, log);
        // A link to no file reads as an empty store, and the save below then creates the target.
        Assert.Equal(targetThere ? 40 : 0, store.GetInt("coins"));
        store.SetInt("coins", 75);
        Assert.True(store.Save());

        // A save that renamed its new file over the link would leave a plain file here, with no
        // LinkTarget.
        Assert.NotNull(new FileInfo(LinkPath).LinkTarget);
        Assert.Equal(75, SettingsStore.Open(Target, log).GetInt("coins"));
        Assert.Equal(75, SettingsStore.Open(LinkPath, log).GetInt("coins"));
        // The exact lists also show that no temporary is left in either folder.
        Assert.Equal(new[] { SettingsStore.FileName }, data.Names());
        Assert.Equal(new[] { "torvane-settings.json" }, elsewhere.Names());
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_broken_linked_file_is_set_aside_beside_itself_and_the_link_kept()
    {
        ErrorLines.Expect("is not valid JSON");
        File.WriteAllText(Target, "{\"format\":1,\"val");
        File.CreateSymbolicLink(LinkPath, Target);

        var store = SettingsStore.Open(LinkPath, new Log());
        store.SetInt("coins", 5);
        Assert.True(store.Save());

        Assert.NotNull(new FileInfo(LinkPath).LinkTarget);
        // The copy takes its name and folder from the target, not from the link.
        var aside = Assert.Single(elsewhere.Names(), n => n.StartsWith("torvane-settings.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal("{\"format\":1,\"val", File.ReadAllText(elsewhere.File(aside)));
        Assert.Equal(5, SettingsStore.Open(LinkPath, new Log()).GetInt("coins"));
    }
}

/*
 * Tests the choice of home folder at three depths: the pure choice between two given values, the
 * lookup of the account's home on a real Linux system, and the default data folder built on both.
 * The last test changes environment variables of the whole process, so it saves them first and
 * puts them back in a finally block.
 */
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>The home folder behind the default data folder is always a full path, never the current folder.</summary>
[Collection("engine")]
public sealed class HomeFolderTests
{
    [Theory]
    [InlineData("/home/siti", "/home/account", "/home/siti")]
    [InlineData(null, "/home/account", "/home/account")]
    [InlineData("", "/home/account", "/home/account")]
    [InlineData("   ", "/home/account", "/home/account")]
    [InlineData(".", "/home/account", "/home/account")]
    [InlineData("saves/here", "/home/account", "/home/account")]
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData("relative", "also-relative", null)]
    public void HomeIsHomeVariableWhenFullOtherwiseTheAccountsOwn(string? homeVariable, string? account, string? expected)
    {
        bool asked = false;
        // The lookup is passed as a delegate that notes its call, so the test sees both the result
        // and whether the account was consulted.
        var home = HomeFolder.Choose(homeVariable, () => { asked = true; return account; });
        Assert.Equal(expected, home);
        // The account database is asked only when $HOME cannot be used.
        Assert.Equal(expected != homeVariable || homeVariable == null, asked);
    }

    [Fact]
    public void TheAccountsHomeComesFromTheSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = HomeFolder.AccountHome();
        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home), home);
        Assert.True(Directory.Exists(home), home);
        // Where the account is listed in /etc/passwd, it is that entry's home.
        var uid = File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("Uid:")).Split('\t', StringSplitOptions.RemoveEmptyEntries)[1];
        // A passwd entry has seven fields split by colons: index 2 is the user id and index 5 the
        // home folder. An account that is not listed gives null and skips the comparison.
        var entry = File.ReadAllLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length >= 7 && f[2] == uid);
        if (entry != null) Assert.Equal(entry[5], home);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    public void WithoutAUsableHomeTheDefaultDataFolderIsTheAccountsNotTheCurrentFolder(string? homeVariable)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = new[] { "HOME", "XDG_DATA_HOME", DataFolder.EnvironmentVariable }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("HOME", homeVariable);
            // XDG_DATA_HOME and the engine's own variable are cleared so that neither decides the
            // folder in place of the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            var folder = DataFolder.Default();
            Assert.True(Path.IsPathFullyQualified(folder), folder);
            Assert.Equal(Path.Combine(HomeFolder.AccountHome()!, ".local", "share", "LeleFarm"), folder);
        }
        finally
        {
            // A variable that was unset was saved as null, and setting null removes it again.
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}

using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Tests.Core;

/// <summary>The backup of an atomic write names the replaced file (linked or copied) and never follows the live one.</summary>
[Collection("engine")]
public sealed class AtomicFileBackupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lelefarm-atomic-" + Guid.NewGuid().ToString("N"));
    private string Live => Path.Combine(_dir, "SaveStats.json");
    private string Bak => Live + AtomicFile.BackupSuffix;

    public AtomicFileBackupTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        AtomicFile.UseHardLinks = true;
        AtomicFile.AfterBackup = null;
        Directory.Delete(_dir, true);
    }

    private void AssertNoTemporaryFiles() =>
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(AtomicFile.TempSuffix));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_write_keeps_the_replaced_file_as_the_backup_and_later_writes_never_change_it(bool links)
    {
        AtomicFile.UseHardLinks = links;
        AtomicFile.WriteAllText(Live, "one");
        Assert.False(File.Exists(Bak));
        AtomicFile.WriteAllText(Live, "two");
        Assert.Equal("one", File.ReadAllText(Bak));
        AtomicFile.WriteAllText(Live, "three");
        Assert.Equal("two", File.ReadAllText(Bak));
        Assert.Equal("three", File.ReadAllText(Live));
        // A write without a backup leaves the backup as it was.
        AtomicFile.WriteAllText(Live, "four", keepBackup: false);
        Assert.Equal("two", File.ReadAllText(Bak));
        Assert.Equal("four", File.ReadAllText(Live));
        AssertNoTemporaryFiles();
    }

    [Fact]
    public void A_write_cut_off_after_the_backup_leaves_both_names_on_the_old_file_and_the_next_write_sorts_them_out()
    {
        AtomicFile.WriteAllText(Live, "one");
        AtomicFile.WriteAllText(Live, "two");
        AtomicFile.AfterBackup = _ => throw new IOException("cut");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(Live, "three"));
        AtomicFile.AfterBackup = null;
        Assert.Equal("two", File.ReadAllText(Live));
        Assert.Equal("two", File.ReadAllText(Bak));
        AssertNoTemporaryFiles();

        // Left as a kill would leave it: the backup and the live file one file under two names, and a stray link.
        Assert.True(HardLink.TryCreate(Live, Bak + AtomicFile.TempSuffix));
        AtomicFile.WriteAllText(Live, "four");
        Assert.Equal("two", File.ReadAllText(Bak));
        Assert.Equal("four", File.ReadAllText(Live));
        AssertNoTemporaryFiles();
        AtomicFile.WriteAllText(Live, "five");
        Assert.Equal("four", File.ReadAllText(Bak));
    }
}

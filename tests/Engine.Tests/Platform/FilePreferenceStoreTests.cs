using System;
using System.IO;
using Engine.Hosting;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests
{
    private static FilePreferenceStore Open(string dir, CapturedLog? log = null) =>
        new(dir, log ?? new CapturedLog(), new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7)));

    [Fact]
    public void Values_survive_a_restart()
    {
        var dir = TestRuntime.TempDir();
        var store = Open(dir);
        store.SetString("data", "{\"a\":1}");
        store.SetString("music", "off");
        store.DeleteKey("music");

        var reopened = Open(dir);
        Assert.Equal("{\"a\":1}", reopened.GetString("data"));
        Assert.False(reopened.HasKey("music"));
        Assert.Equal("x", reopened.GetString("missing", "x"));
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_old_text()
    {
        var dir = TestRuntime.TempDir();
        var store = Open(dir);
        store.SetString("data", "old");
        // A crash after the temporary file was started but before it replaced the real one.
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp"), "{\"data\":\"ne");

        var reopened = Open(dir);
        Assert.Equal("old", reopened.GetString("data"));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{\"data\":\"half")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"data\":null}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_logged_and_the_store_starts_empty(string damaged)
    {
        var dir = TestRuntime.TempDir();
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), damaged);
        var log = new CapturedLog();

        var store = Open(dir, log);

        Assert.False(store.HasKey("data"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("preferences.damaged-20260304-050607.json", log.Entries[0].Message);

        store.SetString("data", "fresh");
        Assert.Equal("fresh", Open(dir).GetString("data"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_set_aside()
    {
        var dir = TestRuntime.TempDir();
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), "first");
        var first = Open(dir).SetAsidePath;
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), "second");
        var second = Open(dir).SetAsidePath;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }
}

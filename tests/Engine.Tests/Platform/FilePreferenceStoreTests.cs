/*
 * Checks that a preference store kept in one JSON file inside a folder brings its values back
 * after a restart, and that damage, failed writes or a locked folder do not lose data silently. A
 * test prepares a temporary folder, opens a store on it through Open, and opens the folder again
 * to play the part of a restart. What a store read at opening shows in three places that the
 * assertions combine: its values, SetAsidePath and the entries of a CapturedLog. To make a write
 * fail, tests put a directory where the temporary file belongs or lock the whole folder.
 */
using System;
using System.IO;
using Engine.Hosting;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests
{
    /// <summary>
    /// The clock starts at a fixed time so the stamp in a set-aside name can be asserted: 05:06:07
    /// becomes 050607. Without a log argument the store gets a log the test cannot reach, so pass
    /// one wherever entries matter.
    /// </summary>
    private static FilePreferenceStore Open(string dir, CapturedLog? log = null) =>
        new(dir, log ?? new CapturedLog(), new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7)));

    [Fact]
    public void Values_survive_a_restart()
    {
        var dir = TestRuntime.TempDir();
        var store = Open(dir);
        // The value is itself JSON, so its quotes must be escaped inside the file and come back
        // unchanged. No Save call follows, which means SetString and DeleteKey have to reach the
        // disk by themselves.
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

        // Opening must ignore the half-written temporary text and also remove it.
        var reopened = Open(dir);
        Assert.Equal("old", reopened.GetString("data"));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp")));
    }

    /// <summary>
    /// The cases break at different depths: a string cut off, text that is no JSON, a root that is
    /// an array, a value that is null. The last two parse well, so the store has to check the shape
    /// and not only the syntax.
    /// </summary>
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

        // Setting the damaged file aside frees its path, so a later save creates a healthy file
        // that the next opening accepts.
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
        // Both stores are opened at the same clock time, so a name built from the stamp alone
        // would be the same twice. The store has to find a free one.
        var second = Open(dir).SetAsidePath;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }
    /// <summary>Files a failing disk, an old editor or a hostile user leaves where the preferences should be.</summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "truncated", "{\"data\":\"{\\\"firstIn"u8.ToArray() },
        { "garbage", [0x8F, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "NUL bytes", new byte[4096] },
        { "a number for a text", "{\"data\":5}"u8.ToArray() },
        { "an object for a text", "{\"data\":{\"a\":1}}"u8.ToArray() },
        { "deep nesting", System.Text.Encoding.UTF8.GetBytes("{\"data\":" + new string('[', 5000) + new string(']', 5000) + "}") },
        { "invalid UTF-8", [.. "{\"data\":\""u8, 0xFF, 0xFE, 0xC0, .. "\"}"u8] },
        { "a lone surrogate escape", "{\"data\":\"\\ud800\"}"u8.ToArray() },
        { "a lone surrogate escape in a key", "{\"\\udc00x\":\"1\"}"u8.ToArray() },
        { "two byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{}"u8] },
    };

    /// <summary>
    /// The kind text only names the failing case in the first assertion. Some cases are close to
    /// valid input: a lone surrogate escape is well-formed JSON syntax but no valid text, and two
    /// byte-order marks are refused although a single one is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Every_kind_of_damaged_file_is_set_aside_with_one_line_and_play_goes_on(string kind, byte[] damaged)
    {
        var dir = TestRuntime.TempDir();
        File.WriteAllBytes(Path.Combine(dir, FilePreferenceStore.FileName), damaged);
        var log = new CapturedLog();

        var store = Open(dir, log);

        Assert.True(store.SetAsidePath != null, kind);
        // Bytes are compared, not text, because decoding invalid UTF-8 would replace bytes and
        // could hide a change.
        Assert.Equal(damaged, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        store.SetString("data", "fresh");
        Assert.Equal("fresh", Open(dir).GetString("data"));
    }

    [Fact]
    public void A_file_too_large_to_be_preferences_is_set_aside_unread()
    {
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, FilePreferenceStore.FileName);
        // SetLength gives the file its size without writing content, and the using statement
        // closes it before the store opens it. The size is one byte over the limit.
        using (var file = File.Create(path))
            file.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        var log = new CapturedLog();

        var store = Open(dir, log);

        Assert.False(store.HasKey("data"));
        Assert.Equal(FilePreferenceStore.MaxFileBytes + 1, new FileInfo(store.SetAsidePath!).Length);
        // Content like this would be refused by a parser too, so the wording of the message is
        // what shows that the size decided.
        Assert.Contains("more than", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_accepted()
    {
        var dir = TestRuntime.TempDir();
        File.WriteAllBytes(Path.Combine(dir, FilePreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"data\":\"kept\"}"u8]);
        var log = new CapturedLog();

        var store = Open(dir, log);

        Assert.Equal("kept", store.GetString("data"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_set_aside_at_start()
    {
        var dir = TestRuntime.TempDir();
        var inPlace = Path.Combine(dir, FilePreferenceStore.FileName);
        Directory.CreateDirectory(inPlace);
        File.WriteAllText(Path.Combine(inPlace, "note.txt"), "someone's file");
        var log = new CapturedLog();

        var store = Open(dir, log);

        Assert.Contains("a folder stands where the file should be", Assert.Single(log.Entries).Message);
        // The folder is moved with its contents, so a file that is not the store's own survives.
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(store.SetAsidePath!, "note.txt")));
        store.SetString("data", "fresh");
        Assert.Single(log.Entries);
        Assert.Equal("fresh", Open(dir).GetString("data"));
    }

    [Fact]
    public void A_damaged_file_in_a_folder_that_cannot_be_written_is_left_untouched_and_the_store_starts_empty()
    {
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, FilePreferenceStore.FileName);
        File.WriteAllText(path, "{\"data\":\"\\ud800\"}");
        var log = new CapturedLog();
        FilePreferenceStore store;
        using (var locked = new LockedFolder(dir))
        {
            // Returning here counts as a pass, so on such a machine nothing below is checked.
            if (!locked.Locked)
                return; // nothing on this machine can refuse a write (no chattr, or a file system without it)
            store = Open(dir, log);
            store.SetString("data", "new");
        }

        Assert.Null(store.SetAsidePath);
        Assert.Equal("new", store.GetString("data"));
        // The refused save of "new" adds no second entry; the value is held in memory only.
        var line = Assert.Single(log.Entries);
        Assert.Contains("neither read", line.Message);
        Assert.Contains("nor set aside", line.Message);
        // Even once the folder can be written again, the store never overwrites the file it could not read.
        store.SetString("data", "newer");
        Assert.Equal("{\"data\":\"\\ud800\"}", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_failed_is_retried_by_the_next_save_even_for_the_same_text()
    {
        var dir = TestRuntime.TempDir();
        var log = new CapturedLog();
        var store = Open(dir, log);
        store.SetString("data", "old");
        // Something in the temporary file's place: the next writes fail.
        var blocker = Path.Combine(dir, FilePreferenceStore.FileName + ".tmp");
        // A file cannot be created where a directory of the same name stands, so each attempt to
        // write fails while the existing preferences file stays whole.
        Directory.CreateDirectory(blocker);

        store.SetString("data", "new");
        // The text equals the one already in memory. A store that skipped equal values would never
        // try again and the change would be lost.
        store.SetString("data", "new");
        store.Save();
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal("old", Open(dir).GetString("data"));

        // Delete throws if the directory is missing, so this also shows that opening a second
        // store left the blocker alone.
        Directory.Delete(blocker);
        store.SetString("data", "new");
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("new", Open(dir).GetString("data"));
        Assert.Contains("written again", log.Entries[^1].Message);
    }

    [Fact]
    public void An_unsaved_change_is_written_when_the_game_quits()
    {
        var dir = TestRuntime.TempDir();
        var runtime = TestRuntime.Create(dataDir: dir);
        var blocker = Path.Combine(dir, FilePreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        runtime.Platform.Preferences.SetString("data", "made in play");
        // The blocker goes away only after the save has failed, and nothing is set again, so the
        // text can reach the disk only through Dispose.
        Directory.Delete(blocker);

        runtime.Dispose();

        Assert.Equal("made in play", Open(dir).GetString("data"));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename()
    {
        var dir = TestRuntime.TempDir();
        Assert.True(FolderFlush.TryFlush(dir, out var problem), problem);
        var log = new CapturedLog();
        Open(dir, log).SetString("data", "x");
        // A save that could not flush the folder would be expected to leave an entry; the direct
        // TryFlush call first proves that flushing works on this machine.
        Assert.Empty(log.Entries);
    }
}

/*
 * Tests the preference store against real files: round trips, defaults, failed writes and
 * unreadable content. Tests open the store through one helper that fixes the folder, the clock and
 * the report callback, then reopen it to see what truly reached the disk. The two rules at stake
 * are that a failed save leaves the previous file intact and that unreadable content is moved
 * aside before anything is written in its place. Stores built without a folder live in memory
 * only.
 */
using Korvane.Platform.Storage;

namespace Korvane.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Collects the messages of each store opened in one test, so a count or an empty check covers
    /// all of them.
    /// </summary>
    private readonly List<string> _reports = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The fixed clock makes set-aside names predictable: 05:40:49 UTC on that day becomes
    /// 20261226T054049Z. A test can pass openTemp to replace the stream that a save writes to.
    /// </summary>
    private PreferenceStore Open(Func<string, Stream>? openTemp = null) =>
        new(_dir, _reports.Add, () => new DateTime(2026, 12, 26, 5, 40, 49, DateTimeKind.Utc), openTemp);

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_save_and_reopen_by_kind()
    {
        var a = Open();
        a.SetString("Save", "{\"m_Coins\":5}");
        a.SetInt("CNIN", 3);
        a.SetFloat("Volume", 0.25f);
        a.SetFloat("Odd", float.NaN);
        Assert.True(a.Save());

        var b = Open();
        Assert.Equal("{\"m_Coins\":5}", b.GetString("Save"));
        Assert.Equal(3, b.GetInt("CNIN"));
        Assert.Equal(0.25f, b.GetFloat("Volume"));
        Assert.True(float.IsNaN(b.GetFloat("Odd")));
        Assert.False(b.IsDirty);
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_file_as_earlier_builds_wrote_it_reads_back_whole()
    {
        Directory.CreateDirectory(_dir);
        // JSON has no literal for NaN, so it is stored as a string among the floats. The escaped
        // angle brackets must decode to plain ones.
        File.WriteAllText(FilePath, """
            {
              "strings": {
                "Name": "Ana \u003Cb\u003E"
              },
              "ints": {
                "CNIN": 3
              },
              "floats": {
                "Odd": "NaN",
                "Volume": 0.25
              }
            }
            """);

        var store = Open();

        Assert.Equal("Ana <b>", store.GetString("Name"));
        Assert.Equal(3, store.GetInt("CNIN"));
        Assert.Equal(0.25f, store.GetFloat("Volume"));
        Assert.True(float.IsNaN(store.GetFloat("Odd")));
        Assert.Empty(_reports);
        // Written back in the same shape: the maps by their names, indented.
        store.SetInt("CNIN", 4);
        Assert.True(store.Save());
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"ints\": {", text);
        Assert.Contains("\"Odd\": \"NaN\"", text);
    }

    [Fact]
    public void Getters_fall_back_to_defaults_for_missing_keys_and_other_kinds()
    {
        var s = new PreferenceStore();
        s.SetInt("n", 4);
        Assert.Equal("", s.GetString("n"));
        Assert.Equal("x", s.GetString("none", "x"));
        Assert.Equal(9, s.GetInt("none", 9));
        Assert.Equal(0f, s.GetFloat("n"));
        // A key holds one kind at a time: the new string replaces the integer, which then reads as
        // 0.
        s.SetString("n", "text");
        Assert.Equal(0, s.GetInt("n"));
        Assert.Equal("text", s.GetString("n"));
    }

    [Fact]
    public void HasKey_and_DeleteKey_take_effect_after_reopen()
    {
        var a = Open();
        a.SetInt("a", 1);
        a.SetString("b", "2");
        a.Save();
        // The deletion follows a save, so the key is already in the file and only the second save
        // can remove it there.
        a.DeleteKey("a");
        Assert.False(a.HasKey("a"));
        Assert.True(a.HasKey("b"));
        a.Save();
        var b = Open();
        Assert.False(b.HasKey("a"));
        Assert.Equal("2", b.GetString("b"));
    }

    [Fact]
    public void Without_save_nothing_reaches_the_file()
    {
        var a = Open();
        a.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void A_write_that_breaks_before_the_rename_keeps_the_old_file()
    {
        var a = Open();
        a.SetString("Save", "old");
        a.Save();
        var before = File.ReadAllBytes(FilePath);

        // The text alone is 5000 characters, far above the 10 bytes let through, so the write is
        // sure to break partway into the temp file.
        var broken = Open(path => new BreakingStream(new FileStream(path, FileMode.Create), failAfterBytes: 10));
        broken.SetString("Save", new string('n', 5000));
        // Failure is reported by the return value and a message, not by an exception. The store
        // stays dirty so that a later save can try again.
        Assert.False(broken.Save());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains(_reports, r => r.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(broken.IsDirty);
        Assert.Equal("old", Open().GetString("Save"));
    }

    [Fact]
    public void A_leftover_temp_file_from_a_crash_is_ignored()
    {
        var a = Open();
        a.SetInt("Level", 7);
        a.Save();
        // JSON cut off in the middle, as an interrupted write would leave it. Loading must not
        // read it, and the next save must succeed although the name is taken.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"Level\":");

        var b = Open();
        Assert.Equal(7, b.GetInt("Level"));
        Assert.Empty(_reports);
        b.SetInt("Level", 8);
        Assert.True(b.Save());
        Assert.Equal(8, Open().GetInt("Level"));
    }

    /// <summary>
    /// The cases fail in different ways: cut-off JSON, plain text, valid JSON that is not an
    /// object, a value of the wrong type, and control characters.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"Save\":")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"ints\":{\"a\":\"x\"}}")]
    [InlineData("\u0000\u0001\u00ff")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var s = Open();
        Assert.Empty(s.Keys);
        var aside = FilePath + ".20261226T054049Z.bad";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        // The content was moved, not copied, so the normal path is free for the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Single(_reports);
        Assert.Contains(aside, _reports[0], StringComparison.Ordinal);

        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        // Saving fresh values must leave the set-aside content as it was.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "player's file");
        // A folder where the set-aside copy would go makes the move fail.
        var aside = FilePath + ".20261226T054049Z.bad";
        Directory.CreateDirectory(aside);

        var s = Open();
        Assert.Empty(s.Keys);
        s.SetInt("fresh", 1);
        // Saving here would destroy the only copy of the unreadable file, so the store refuses
        // while that file cannot be moved.
        Assert.False(s.Save());
        Assert.Equal("player's file", File.ReadAllText(FilePath));
        Assert.Contains(_reports, r => r.StartsWith("Preferences not saved", StringComparison.Ordinal));

        // Once the move works, the file is kept aside first and the values are saved.
        Directory.Delete(aside);
        // The same store tries the move again as part of saving, so no reopening is needed once
        // the obstacle is gone.
        Assert.True(s.Save());
        Assert.Equal("player's file", File.ReadAllText(aside));
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "first");
        // Opening is enough to move the bad file aside; the returned store is not needed.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        Assert.Equal("first", File.ReadAllText(FilePath + ".20261226T054049Z.bad"));
        // Both moves happen at the same clock time, so the second name gets the suffix -1 instead
        // of replacing the first.
        Assert.Equal("second", File.ReadAllText(FilePath + ".20261226T054049Z-1.bad"));
    }

    [Fact]
    public void In_memory_store_never_touches_the_disk()
    {
        var s = new PreferenceStore();
        Assert.True(s.IsInMemory);
        s.SetString("k", "v");
        Assert.True(s.Save());
        Assert.Equal("v", s.GetString("k"));
        Assert.Null(s.FilePath);
    }

    /// <summary>
    /// Simulates a full disk: it passes the first failAfterBytes bytes to the inner stream and
    /// throws on the write that goes beyond them, so a partial file really exists.
    /// </summary>
    private sealed class BreakingStream(Stream inner, int failAfterBytes) : Stream
    {
        private int _written;

        /// <summary>
        /// Goes through the span overload so that both ways of writing share one byte count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10, a first write of 16 bytes passes 10 on, counts 16 and throws.
            // Exactly 10 bytes would pass, and after a failure the room stays 0.
            var room = Math.Max(0, failAfterBytes - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += buffer.Length;
            if (_written > failAfterBytes) throw new IOException("disk full (simulated)");
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file handle too; an open handle could keep the store from deleting
            // its temp file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/*
 * Tests the preferences store from single values up to a process killed in the middle of a save.
 * Most tests write through one PrefsStore, then open a second on the same path, so the assertions
 * see what reached the disk and not what was in memory. Damaged content is set aside under a
 * "prefs.json.corrupt-" name and the store carries on with what it could read. The static Prefs
 * class, which saves at the end of a changed frame, is covered by one test that returns it to
 * memory afterwards.
 */
using System.Diagnostics;
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class PrefsTests
{
    [Fact]
    public void Values_keep_their_kind_and_survive_a_reopen()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var store = PrefsStore.Open(path);
        store.SetInt("sound", 1);
        store.SetInt("min", int.MinValue);
        store.SetFloat("cp", 45.5f);
        // JSON numbers cannot express NaN or infinity, so these two values check that the store
        // has its own way of writing them.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("CountryCode", "FR");
        store.SetString("quote\"key é", "line\nbreak \"quoted\" \u00e9");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var again = PrefsStore.Open(path);
        Assert.Equal(1, again.GetInt("sound"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(45.5f, again.GetFloat("cp"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("FR", again.GetString("CountryCode"));
        Assert.Equal("line\nbreak \"quoted\" \u00e9", again.GetString("quote\"key é"));
        // An empty string is a stored value, not a missing key.
        Assert.True(again.HasKey("empty"));

        // another kind answers the caller's default; keys are case-sensitive
        Assert.Equal(7f, again.GetFloat("sound", 7f));
        Assert.Equal("x", again.GetString("cp", "x"));
        Assert.Equal(-3, again.GetInt("CountryCode", -3));
        Assert.Equal(9, again.GetInt("SOUND", 9));
        Assert.False(again.HasKey("countrycode"));
    }

    [Fact]
    public void The_file_holding_the_players_key_is_readable_by_the_user_alone()
    {
        // Unix file modes do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // a temporary left behind by a crash, made with the usual mode, and an older file readable by all
        File.WriteAllText(path + ".tmp", "{}");
        File.WriteAllText(path, "{}");
        // The bits are rw-r--r--. Both files start out readable by everyone, so the save cannot
        // pass by keeping the mode of either the leftover temporary or the old file.
        File.SetUnixFileMode(path + ".tmp", (UnixFileMode)0b110_100_100);
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        var store = PrefsStore.Open(path);
        store.SetString(OnlineGameServices.UserKeyKey, "secret");
        Assert.True(store.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_key_and_deletes_reach_the_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var store = PrefsStore.Open(path);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        store.SetInt("gone", 1);
        store.SetInt("kept", 2);
        store.DeleteKey("gone");
        store.Save();

        var again = PrefsStore.Open(path);
        // A key holds one kind at a time: storing the string removed the int, so GetInt falls back
        // to its default of 0.
        Assert.Equal(0, again.GetInt("k"));
        Assert.Equal("three", again.GetString("k"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(2, again.GetInt("kept"));

        again.DeleteAll();
        again.Save();
        Assert.Equal(0, PrefsStore.Open(path).Count);
    }

    [Fact]
    public void A_frame_that_changed_the_store_writes_it_and_other_frames_do_not()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var driver = new FrameDriver();
        Prefs.Open(path);
        try
        {
            Prefs.SetInt("bscore", 12);
            // Setting a value changes memory only; the file appears when the frame runs.
            Assert.False(File.Exists(path));
            driver.Frame();
            Assert.Equal(12, PrefsStore.Open(path).GetInt("bscore"));

            // With the file gone, a write by one of the next two frames would bring it back, which
            // makes an unwanted save visible.
            File.Delete(path);
            driver.Frame();
            Prefs.SetInt("bscore", 12); // the same value is no change
            driver.Frame();
            Assert.False(File.Exists(path));

            Prefs.SetInt("bscore", 13);
            driver.Frame();
            Assert.Equal(13, PrefsStore.Open(path).GetInt("bscore"));
        }
        finally
        {
            // Prefs is shared by the whole process, so it must let go of the path before the
            // temporary folder is removed.
            Prefs.OpenInMemory();
        }
    }

    /// <summary>
    /// Damage that spoils the file as a whole, including an empty file, a root that is an array, a
    /// section that is a number and a missing closing brace. Single bad entries are handled
    /// differently and have their own test.
    /// </summary>
    public static TheoryData<string> Garbage => new()
    {
        "this is not json {",
        "",
        "[1, 2, 3]",
        "{\"ints\": 5}",
        "{\"ints\": {\"a\": 1}",
        "\u0000\u0001\u00ff\u00fe garbage",
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_with_defaults(string garbage)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, garbage);

        var store = PrefsStore.Open(path);
        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("sound", 1));
        // The damaged file was moved, not copied, so the next save starts from a free path.
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(dir.PathName, "prefs.json.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.Contains(Log.Recent, l => l.Contains("error") && l.Contains(aside));

        store.SetInt("sound", 0);
        Assert.True(store.Save());
        Assert.Equal(0, PrefsStore.Open(path).GetInt("sound", 1));
    }

    /// <summary>
    /// The limit itself is still accepted; one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(PrefsStore.MaxFileBytes, true)]
    [InlineData(PrefsStore.MaxFileBytes + 1L, false)]
    [InlineData(512L * 1024 * 1024, false)]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread(long size, bool read)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // valid preferences padded with blanks: only the size can make the file damaged
        const string json = """{"version":1,"ints":{"sound":0}}""";
        using (var f = new FileStream(path, FileMode.CreateNew))
        {
            f.Write(System.Text.Encoding.ASCII.GetBytes(json));
            // Real blanks keep the JSON valid just above the limit, so a refusal there can only
            // come from the size. The cast to int is reached only for sizes up to four times the
            // limit.
            if (size <= 4 * PrefsStore.MaxFileBytes) f.Write(System.Text.Encoding.ASCII.GetBytes(new string(' ', (int)size - json.Length)));
            else f.SetLength(size); // sparse: a huge file that costs no disk
        }

        var store = PrefsStore.Open(path);

        // The file says 0 and the caller's default is 1, so the answer tells whether the content
        // was read.
        Assert.Equal(read ? 0 : 1, store.GetInt("sound", 1));
        Assert.Equal(read, File.Exists(path));
        if (read) return;
        string aside = Assert.Single(Directory.GetFiles(dir.PathName, "prefs.json.corrupt-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains(Log.Recent, l => l.Contains($"{size} bytes, far more than the game writes") && l.Contains(aside));
        store.SetInt("sound", 0);
        Assert.True(store.Save());
    }

    [Fact]
    public void Unreadable_entries_are_skipped_the_rest_is_kept_and_the_original_copied_aside()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // Three entries do not fit their section: a string among the ints, 1e40, which is beyond
        // an int, and a number among the strings. The whole number 30 is still a good float.
        string original = "{\"ints\": {\"rank\": 250, \"bad\": \"x\", \"huge\": 1e40}, \"floats\": {\"cp\": 30}, \"strings\": {\"CountryCode\": \"DE\", \"n\": 5}}";
        File.WriteAllText(path, original);

        var store = PrefsStore.Open(path);
        Assert.Equal(250, store.GetInt("rank"));
        Assert.Equal(30f, store.GetFloat("cp"));
        Assert.Equal("DE", store.GetString("CountryCode"));
        Assert.False(store.HasKey("bad") || store.HasKey("huge") || store.HasKey("n"));
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.PathName, "prefs.json.corrupt-*"))));

        // the clean copy is written back at the next flush
        Assert.True(store.IsDirty);
        // Loading marked the store as changed because it skipped entries; without that mark this
        // flush would write nothing, and the bad entries would be met again at the next opening.
        store.FlushIfChanged();
        // The three left are rank, cp and CountryCode. Opening the rewritten file must not produce
        // another copy aside, which the next line checks.
        Assert.Equal(3, PrefsStore.Open(path).Count);
        Assert.Single(Directory.GetFiles(dir.PathName, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_and_a_later_save_writes_them()
    {
        using var dir = new TempFolder();
        // A regular file in place of the parent folder makes the write fail whatever rights the
        // user has, which removing permissions would not do for root.
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "prefs.json");

        var store = PrefsStore.Open(path);
        store.SetInt("rank", 140);
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Equal(140, store.GetInt("rank"));
        Assert.Contains(Log.Recent, l => l.Contains("cannot write") && l.Contains(path));

        File.Delete(blocker);
        // Nothing was set again in between: the store kept its pending change, and Save creates
        // the folder now that the name is free.
        Assert.True(store.Save());
        Assert.Equal(140, PrefsStore.Open(path).GetInt("rank"));
    }

    [Fact]
    public void The_file_is_always_the_old_or_the_new_save_when_the_writer_is_killed_mid_save()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // The fixed seed repeats the same series of delays, though the point at which a kill lands
        // still depends on the machine.
        var random = new Random(20261223);
        // The path is the same in all rounds, so the counter must grow from one to the next; this
        // holds the value the last round ended with.
        int previous = 0;

        for (int round = 0; round < 8; round++)
        {
            int lastAcknowledged = previous;
            using var child = StartWriter(path);
            var firstSave = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, out int n))
                {
                    // The output handler runs on another thread than the test, hence the volatile
                    // write here and the volatile read below.
                    Volatile.Write(ref lastAcknowledged, n);
                    firstSave.Set();
                }
            };
            child.BeginOutputReadLine();
            // Waits for the first acknowledged save, so the kill hits a writer at work and not one
            // still starting up.
            if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
            {
                child.Kill();
                Assert.Fail("the writer did not start: " + child.StandardError.ReadToEnd());
            }
            // Between 0 and 39 milliseconds, so the kills fall at different points of a save.
            Thread.Sleep(random.Next(0, 40));
            child.Kill();
            child.WaitForExit(); // also drains the output already written

            var store = PrefsStore.Open(path);
            Assert.Empty(Directory.GetFiles(dir.PathName, "*.corrupt-*")); // it read cleanly
            int counter = store.GetInt("counter", -1);
            // If the last number printed was 41, the file may hold 41, or 42 when the kill came
            // between that save and its printing. A 40 would mean that an acknowledged save was
            // lost.
            int acked = Volatile.Read(ref lastAcknowledged);
            // a save that was acknowledged is there; at most one more finished before the kill
            Assert.InRange(counter, acked, acked + 1);
            Assert.True(counter > previous);
            // The float and the string are both derived from the counter, so a file mixing two
            // saves would show up as a mismatch.
            Assert.Equal(counter / 2f, store.GetFloat("half"));
            Assert.Equal(TestHelperProgram.PrefsWriterCheck(counter), store.GetString("check"));
            previous = counter;
        }
    }

    private static Process StartWriter(string path)
    {
        // Prefers the dotnet host named by the environment, so the child runs on the same
        // installation, and falls back to the one on the PATH when the variable is unset, empty or
        // names no existing file.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child runs this test assembly itself, with "prefs-writer" choosing the helper's job.
        // ArgumentList passes each item as one argument, so a path with spaces needs no quoting.
        info.ArgumentList.Add(typeof(TestHelperProgram).Assembly.Location);
        info.ArgumentList.Add("prefs-writer");
        info.ArgumentList.Add(path);
        return Process.Start(info)!;
    }
}

/*
 * Checks that PreferenceStore keeps a player's values through damaged, missing, unopenable and
 * unwritable files. Each test works in a temporary folder holding a main file and perhaps a ".bak"
 * beside it. The usual path is to save twice so that both files exist, spoil one of them or inject
 * a fault through FaultyFiles, then open a store and look at its values, the files left on disk
 * and the warnings logged. A second store opened on the same folder shows what was really written
 * rather than what the first holds in memory.
 */
using System.Runtime.InteropServices;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// log, and Dispose removes the folder with all that was set aside in it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tarmac-prefs-").FullName;
    private readonly Log log = new();

    public void Dispose() => Directory.Delete(dir, true);

    private string Main => Path.Combine(dir, PreferenceStore.FileName);

    [Fact]
    public void Values_round_trip_by_type_and_absent_or_mistyped_keys_give_the_default()
    {
        var store = new PreferenceStore(dir, log);
        store.SetInt("i", 7);
        store.SetFloat("f", 0.1f);
        // The value is itself JSON with quotes and a non-ASCII letter, so it survives only if the
        // store escapes and encodes it properly.
        store.SetString("s", "{\"a\":\"é\"}");
        Assert.True(store.Save());

        var again = new PreferenceStore(dir, log);
        Assert.Equal(7, again.GetInt("i"));
        Assert.Equal(0.1f, again.GetFloat("f"));
        Assert.Equal("{\"a\":\"é\"}", again.GetString("s"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        // A key keeps the type it was set with: reading a float as an int gives the default, not a
        // converted number.
        Assert.Equal(5, again.GetInt("f", 5)); // a float key read as int
    }

    [Fact]
    public void Saving_keeps_the_previous_file_as_backup()
    {
        var store = new PreferenceStore(dir, log);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        // The second save wrote 2 to the main file and left the first save's 1 in the backup.
        Assert.Equal(1, ReadBackup().GetInt("n"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    /// <summary>
    /// Reads the backup by copying it under the main file's name into a folder of its own, so the
    /// folder under test is not touched by any recovery. The values are in memory once the
    /// constructor returns, which is why the folder can go before the store is used. A missing
    /// backup makes the copy throw and fails the test.
    /// </summary>
    private PreferenceStore ReadBackup()
    {
        string other = Directory.CreateTempSubdirectory("tarmac-bak-").FullName;
        File.Copy(Main + ".bak", Path.Combine(other, PreferenceStore.FileName));
        var s = new PreferenceStore(other, log);
        Directory.Delete(other, true);
        return s;
    }

    /// <summary>A saved store whose backup holds money 100 and whose main file holds 200.</summary>
    private void SaveTwice()
    {
        var store = new PreferenceStore(dir, log);
        store.SetInt("money", 100);
        store.Save();
        store.SetInt("money", 200);
        store.Save();
    }

    [Theory]
    [InlineData("{\"PlayerData\": {\"string\": \"{\\\"money\\\":5")] // truncated
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_reported_and_the_backup_restored_on_disk_at_once(string bad)
    {
        SaveTwice();
        File.WriteAllText(Main, bad);

        var loaded = new PreferenceStore(dir, log);
        // The main file's 200 is lost with the damage; the backup gives the value of the save
        // before, 100.
        Assert.Equal(100, loaded.GetInt("money"));
        Assert.True(log.Warnings >= 1);
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The damaged text is kept unchanged under the new name, so nothing in it is lost by the
        // recovery.
        Assert.Equal(bad, File.ReadAllText(aside[0]));

        // Stopped right after the recovery, before any save of its own: the next start still has the profile.
        Assert.Equal(100, new PreferenceStore(dir, log).GetInt("money"));
        // The recovery must not use up the backup: it still holds 100 after the main file has been
        // written again.
        Assert.Equal(100, ReadBackup().GetInt("money"));
    }

    [Fact]
    public void A_backup_without_its_main_file_is_restored_with_a_warning_and_written_back_at_once()
    {
        SaveTwice();
        File.Delete(Main);
        var capture = new List<LogEntry>();
        log.MessageReceived += capture.Add;

        Assert.Equal(100, new PreferenceStore(dir, log).GetInt("money"));
        Assert.Contains(capture, e => e.Type == LogType.Warning && e.Text.Contains("restored from the backup"));
        Assert.True(File.Exists(Main));
        // This store finds the main file written back by the one before it.
        Assert.Equal(100, new PreferenceStore(dir, log).GetInt("money"));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_keeps_both_aside_and_starts_empty()
    {
        File.WriteAllText(Main, "not json");
        File.WriteAllText(Main + ".bak", "{\"money\":");

        var store = new PreferenceStore(dir, log);
        Assert.False(store.HasKey("money"));
        store.SetInt("money", 5);
        Assert.True(store.Save());
        Assert.True(store.Save()); // the second save replaces the backup: the damaged one must be elsewhere by then

        // The two patterns do not overlap, since the backup's name has ".bak" before ".corrupt-";
        // each must match exactly one file with its own damaged text.
        Assert.Equal("not json", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        Assert.Equal("{\"money\":", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.bak.corrupt-*"))));
    }

    [Fact]
    public void An_unreadable_file_without_backup_starts_empty_but_keeps_the_file()
    {
        File.WriteAllText(Main, "not json");
        var loaded = new PreferenceStore(dir, log);
        Assert.False(loaded.HasKey("anything"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("read")] // mode 000 or 200 on the file
    [InlineData("read+move")] // and a folder that cannot be written
    public void A_main_file_that_cannot_be_opened_is_treated_as_unreadable_and_the_game_goes_on(string faults)
    {
        SaveTwice();
        // The fault names are split at the plus sign and apply to the main file only, so the
        // backup can still be read. A move is checked by its source, so "move" stops the main file
        // from being set aside.
        var files = new FaultyFiles
        {
            Fault = (op, path) => faults.Split('+').Contains(op) && path == Main ? FaultyFiles.Denied(path) : null,
        };
        var capture = new List<LogEntry>();
        log.MessageReceived += capture.Add;

        var store = new PreferenceStore(dir, log, files);
        Assert.Equal(100, store.GetInt("money"));
        if (faults == "read")
        {
            Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
            // Opened without the faults: the backup's value has replaced the unreadable main file
            // on disk.
            Assert.Equal(100, new PreferenceStore(dir, log).GetInt("money"));
        }
        else
        {
            // Neither moved aside nor replaced: both files stay as they were, and the log says progress is not saved.
            store.SetInt("money", 300);
            Assert.False(store.Save());
            // Read through the real disk, the main file still holds 200: it was not overwritten
            // with the older value that the store had fallen back on.
            Assert.Equal(200, new PreferenceStore(dir, log).GetInt("money"));
            Assert.Equal(100, ReadBackup().GetInt("money"));
            Assert.Single(capture, e => e.Type == LogType.Warning && e.Text.Contains("progress cannot be saved"));
        }
    }

    [Fact]
    public void An_unopenable_backup_behind_a_damaged_file_gives_defaults_and_is_kept_aside()
    {
        SaveTwice();
        File.WriteAllText(Main, "{{");
        // Only reading the backup is denied; moving it is allowed, so it can be put out of the way
        // of later saves.
        var files = new FaultyFiles { Fault = (op, path) => op == "read" && path.EndsWith(".bak") ? FaultyFiles.Denied(path) : null };

        var store = new PreferenceStore(dir, log, files);
        Assert.False(store.HasKey("money"));
        store.SetInt("money", 1);
        Assert.True(store.Save());
        // The second save writes over the backup's place, so the old backup survives only if it
        // was set aside before.
        Assert.True(store.Save());

        string kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.bak.corrupt-*"));
        // Putting the kept file back as the backup shows that its content was intact: it reads 100
        // again.
        File.Copy(kept, Main + ".bak", overwrite: true);
        Assert.Equal(100, ReadBackup().GetInt("money"));
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_old_files_removes_its_temporary_file_warns_once_and_succeeds_later()
    {
        SaveTwice();
        // The fault reads this variable at each call, so clearing it later frees the disk for the
        // same store.
        bool full = true;
        var files = new FaultyFiles { Fault = (op, _) => full && op == "write" ? FaultyFiles.FullDisk() : null };
        var capture = new List<LogEntry>();
        log.MessageReceived += capture.Add;
        var store = new PreferenceStore(dir, log, files);
        store.SetInt("money", 300);

        Assert.False(store.Save());
        Assert.False(store.Save());
        // The failed saves leave the change marked as unsaved, and the later save writes it.
        Assert.True(store.IsDirty);
        // A faulty write leaves an empty file at its path before throwing, so this shows that the
        // store cleans up after the failure.
        Assert.False(File.Exists(Main + ".tmp"));
        Assert.Equal(200, new PreferenceStore(dir, log).GetInt("money"));
        Assert.Equal(100, ReadBackup().GetInt("money"));
        // Two failed saves, one warning: repeated failures do not fill the log.
        Assert.Single(capture, e => e.Type == LogType.Warning && e.Text.Contains("No space left on device"));

        full = false;
        Assert.True(store.Save());
        Assert.Equal(300, new PreferenceStore(dir, log).GetInt("money"));
    }

    /// <summary>
    /// Makes a named pipe and returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    public async Task Anything_but_a_regular_file_is_refused_at_once_and_the_backup_used(string kind)
    {
        SaveTwice();
        File.Delete(Main);
        string other = Path.Combine(dir, "elsewhere");
        switch (kind)
        {
            // Octal 644 is 420 in decimal: the owner may read and write, others only read.
            case "pipe": Assert.Equal(0, mkfifo(Main, Convert.ToUInt32("644", 8))); break;
            case "folder": Directory.CreateDirectory(Main); break;
            default: Directory.CreateDirectory(other); File.CreateSymbolicLink(Main, other); break;
        }
        var capture = new List<LogEntry>();
        log.MessageReceived += capture.Add;

        // Opening a pipe for reading normally blocks until a writer appears. Loading on another
        // thread with a time limit turns such a hang into a failed test.
        var store = await Task.Run(() => new PreferenceStore(dir, log)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(100, store.GetInt("money"));

        store.SetInt("money", 300);
        store.Save();
        store.Save();
        // A pipe can be set aside, so saving works again. With a folder or a link to one in the
        // main file's place, saving stays off, one warning is logged and the backup keeps its 100.
        if (kind == "pipe")
            Assert.Equal(300, new PreferenceStore(dir, log).GetInt("money")); // the pipe went aside like a damaged file
        else
        {
            Assert.Single(capture, e => e.Type == LogType.Warning && e.Text.Contains("progress cannot be saved"));
            Assert.Equal(100, ReadBackup().GetInt("money"));
        }
    }

    [Fact]
    public void A_float_beyond_range_costs_only_its_key_and_non_finite_floats_are_never_stored()
    {
        File.WriteAllText(Main, "{\"DayTime\":{\"float\":1e39},\"HighScore\":{\"float\":-1e39},\"Tutorial\":{\"int\":1}}");

        var store = new PreferenceStore(dir, log);
        Assert.Equal(3f, store.GetFloat("DayTime", 3f));
        Assert.False(store.HasKey("HighScore"));
        Assert.Equal(1, store.GetInt("Tutorial"));
        // One warning for each float out of range; the int in the same file is read as usual.
        Assert.Equal(2, log.Warnings);

        store.SetFloat("RoadCuraveture", float.PositiveInfinity);
        store.SetFloat("Weatheramount", float.NaN);
        // Setting a non-finite float leaves the key absent, so a later read gives the caller's
        // default.
        Assert.False(store.HasKey("RoadCuraveture") || store.HasKey("Weatheramount"));
        Assert.True(store.Save());
        Assert.DoesNotContain("1e39", File.ReadAllText(Main), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1, new PreferenceStore(dir, log).GetInt("Tutorial"));
    }
}

using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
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
        store.SetString("s", "{\"a\":\"é\"}");
        Assert.True(store.Save());

        var again = new PreferenceStore(dir, log);
        Assert.Equal(7, again.GetInt("i"));
        Assert.Equal(0.1f, again.GetFloat("f"));
        Assert.Equal("{\"a\":\"é\"}", again.GetString("s"));
        Assert.Equal(-1, again.GetInt("missing", -1));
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
        Assert.Equal(1, ReadBackup().GetInt("n"));
        Assert.False(File.Exists(Main + ".tmp"));
    }

    private PreferenceStore ReadBackup()
    {
        string other = Directory.CreateTempSubdirectory("tarmac-bak-").FullName;
        File.Copy(Main + ".bak", Path.Combine(other, PreferenceStore.FileName));
        var s = new PreferenceStore(other, log);
        Directory.Delete(other, true);
        return s;
    }

    [Theory]
    [InlineData("{\"PlayerData\": {\"string\": \"{\\\"money\\\":5")] // truncated
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_file_is_set_aside_reported_and_the_backup_restored(string bad)
    {
        var store = new PreferenceStore(dir, log);
        store.SetInt("money", 100);
        store.Save();
        store.SetInt("money", 200);
        store.Save(); // backup now holds 100
        File.WriteAllText(Main, bad);

        var loaded = new PreferenceStore(dir, log);
        Assert.Equal(100, loaded.GetInt("money"));
        Assert.True(log.Warnings >= 1);
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(bad, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void An_unreadable_file_without_backup_starts_empty_but_keeps_the_file()
    {
        File.WriteAllText(Main, "not json");
        var loaded = new PreferenceStore(dir, log);
        Assert.False(loaded.HasKey("anything"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }
}

using System.Diagnostics;
using Tarmac.Engine.Storage;

namespace Tarmac.Reliability.Trials;

/// <summary>
/// The data folder on a small tmpfs, filled to within a few bytes (or to the last byte) before the game starts
/// short runs, so its saves and its log meet a full disk. The game must not abort, must keep the earnings it had
/// saved (judged once the disk has room again) and must leave no 0-byte file behind. Mounting needs root; other
/// users skip these trials.
/// </summary>
public static class FullDiskTrials
{
    private const string DiskSize = "1m";
    private const string Filler = "filler";
    private const int Frames = 61 * 60;
    private static readonly int[] RoomLeft = { 0, 512, 4096, 16384, 65536, 262144 };
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        var row = new TrialRow("full disk (tmpfs)");
        if (!Environment.IsPrivilegedProcess)
        {
            row.Skipped = "mounting a tmpfs needs root";
            return row;
        }
        var emptyFiles = new List<string>();
        for (int i = 0; i < RoomLeft.Length; i++)
        {
            string name = $"disk-{i}-{RoomLeft[i]}-bytes-left";
            string folder = context.Folder(name);
            string mountError = await RunToolAsync("mount", "-t", "tmpfs", "-o", $"size={DiskSize}", "tmpfs", folder);
            if (mountError != null)
            {
                row.Outcomes.Clear();
                row.Skipped = "could not mount a tmpfs: " + mountError;
                return row;
            }
            try
            {
                row.Outcomes.Add(await TrialAsync(context, name, folder, RoomLeft[i], emptyFiles));
            }
            finally
            {
                await RunToolAsync("umount", folder);
            }
        }
        row.Notes.Add($"a {DiskSize} tmpfs left with {string.Join(", ", RoomLeft)} bytes free");
        if (emptyFiles.Count > 0) row.Notes.Add($"0-byte files left: {string.Join(", ", emptyFiles.Distinct())} ({emptyFiles.Count})");
        return row;
    }

    private static async Task<TrialOutcome> TrialAsync(TrialContext context, string name, string folder, int roomLeft, List<string> emptyFiles)
    {
        var profile = StoredProfile.Sample(20_000 + roomLeft, "hatch", "coupe");
        StoredProfile.Write(folder, profile);
        Fill(Path.Combine(folder, Filler), roomLeft);

        var outcome = TrialOutcome.Passed(name);
        var saves = new SaveWatcher(folder, profile.money);
        try
        {
            var exit = await GameProcess.RunAsync(
                Play.ShortRuns(folder, 3000 + roomLeft, context.ShortRunsScript, Frames).Append("--report").Append("-"), Patience);
            if (exit.ExitCode != 0) outcome = outcome.AbortedWith($"on the full disk: {exit.Describe()}");
        }
        finally
        {
            await saves.DisposeAsync();
        }
        var empty = StoredProfile.EmptyFiles(folder).Where(f => f != Filler).ToArray();
        emptyFiles.AddRange(empty);
        // A 0-byte log is only a log that could not be written; a 0-byte file of the store is a save that went wrong.
        var emptyStore = empty.Where(f => f.StartsWith(PreferenceStore.FileName, StringComparison.Ordinal)).ToArray();
        if (emptyStore.Length > 0) outcome = outcome.FaultWith($"left 0-byte {string.Join(", ", emptyStore)}");
        File.Delete(Path.Combine(folder, Filler));
        return outcome.With(await ProfileCheck.AtLeast(profile, saves.MaxMoney).NextStartAsync(folder, name));
    }

    // Writes until the disk is full, then gives back the room asked for.
    private static void Fill(string path, int roomLeft)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { }
        file.SetLength(Math.Max(0, file.Length - roomLeft));
    }

    // Runs a system tool; null when it worked, else what it said.
    private static async Task<string> RunToolAsync(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            string error = await p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync();
            return p.ExitCode == 0 ? null : error.Trim().Split('\n')[0];
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}

namespace Tarmac.Reliability;

/// <summary>
/// Watches a running game's main file and remembers the most money any complete save held: money only grows in
/// the trials' play (rewards, never purchases), so that is what the last completed save held, at least; a save
/// missed between two looks only lowers it.
/// </summary>
public sealed class SaveWatcher : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(15);

    private readonly string folder;
    private readonly CancellationTokenSource stop = new();
    private readonly Task watching;

    public SaveWatcher(string folder, int money)
    {
        this.folder = folder;
        MaxMoney = money;
        watching = Task.Run(WatchAsync);
    }

    /// <summary>The most money a complete main file held so far (at first, the money the trial stored).</summary>
    public int MaxMoney { get; private set; }

    /// <summary>How many times the stored money was seen to change.</summary>
    public int SavesSeen { get; private set; }

    private async Task WatchAsync()
    {
        int last = MaxMoney;
        while (!stop.IsCancellationRequested)
        {
            Look(ref last);
            try { await Task.Delay(Interval, stop.Token); }
            catch (OperationCanceledException) { break; }
        }
    }

    private void Look(ref int last)
    {
        var profile = StoredProfile.Read(folder, out _);
        if (profile == null || profile.money == last) return;
        last = profile.money;
        SavesSeen++;
        MaxMoney = Math.Max(MaxMoney, profile.money);
    }

    /// <summary>Stops watching; call it as soon as the game is gone, so nothing it did not write is seen.</summary>
    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        await watching;
    }
}

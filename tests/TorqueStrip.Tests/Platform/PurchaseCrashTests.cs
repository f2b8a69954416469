using System.Diagnostics;
using TorqueStrip.Platform.Store;
using Child = TorqueStrip.StoreChild.Program;

namespace TorqueStrip.Tests.Platform;

// Kills the whole game, running in a second process, at every rename of every store write that a
// sequence of player actions makes, restarts it on what the kill left, and checks that the save is
// the one from before the action or after one of its steps: a charge never lands without what it
// buys, and a payout never without the win that earned it.
public sealed class PurchaseCrashTests : IDisposable
{
    private readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kill_at_any_rename_of_any_player_action_leaves_the_save_from_before_or_after_its_write()
    {
        string basis = folder.File("basis");
        Assert.Equal([Child.DoneLine], RunChild("setup", basis).Lines);
        int kills = 0;
        var lost = new List<string>();
        for (int action = 1; action <= Child.Actions.Count; action++)
        {
            string before = SavedState(basis);
            string record = Copy(basis, $"record-{action}");
            var run = RunChild("act", record, action);
            Assert.True(run.Lines.LastOrDefault() == Child.DoneLine, $"action {action} did not finish: {run.Error}");
            var writes = Lines(run.Lines, Child.FlushPrefix);
            var steps = Lines(run.Lines, Child.StepPrefix);
            // One write per step: the race writes its entry and, separately, its finish.
            Assert.Equal(steps, writes);
            Assert.Equal(steps[^1], SavedState(record));
            var allowed = steps.Prepend(before).ToHashSet();

            // Every write replaces an existing file: two renames each.
            int renames = 2 * writes.Count;
            var killed = Enumerable.Range(1, renames).AsParallel().WithDegreeOfParallelism(4)
                .Select(k =>
                {
                    string dir = Copy(basis, $"kill-{action}-{k}");
                    var cut = RunChild("act", dir, action, k);
                    return (k, dir, cut);
                })
                .ToList();
            foreach (var (k, dir, cut) in killed.OrderBy(x => x.k))
            {
                kills++;
                Assert.DoesNotContain(Child.DoneLine, cut.Lines);
                using var host = Child.StartGame(dir);
                Assert.Null(host.Store.RecoveryNotice);
                string after = Child.State(host.Store);
                if (!allowed.Contains(after))
                    lost.Add($"action {action} ({Child.Actions[action - 1]}), rename {k}: {after}");
            }
            basis = record;
        }
        Assert.Empty(lost);
        Assert.Equal(20, kills);
    }

    private static List<string> Lines(List<string> lines, string prefix) =>
        lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();

    private static string SavedState(string dir)
    {
        using var store = SettingsStore.OpenReadOnly(dir);
        return Child.State(store);
    }

    private string Copy(string from, string name)
    {
        string to = folder.File(name);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            if (Path.GetFileName(file) is not (SettingsStore.LockFileName or "torquestrip.log"))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    private static (List<string> Lines, string Error) RunChild(string mode, string dir, params int[] numbers)
    {
        using var child = StoreChildProcess.Start(mode, dir,
            numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var error = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        if (!child.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            throw new TimeoutException($"store child '{mode} {string.Join(' ', numbers)}' did not finish");
        }
        return (lines, error.Result);
    }
}

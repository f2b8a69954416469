/*
 * Checks the settings store across process boundaries, where an in-process test cannot reach. One
 * test kills a flushing child at random moments and opens the folder after each kill; the other
 * compares the child's exit code while the lock is held and after it is freed. Both start children
 * through StoreChildProcess on the same folder, so a store opened here must be closed before the
 * next flushing child runs.
 */
using System.Diagnostics;
using TorqueStrip.Platform.Store;
using Child = TorqueStrip.StoreChild.Program;

namespace TorqueStrip.Tests.Platform;

// Runs the store in a second process so it can be killed mid-flush or hold the folder's lock.
public sealed class StoreCrashTests : IDisposable
{
    private readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_during_repeated_flushes_leaves_one_whole_generation()
    {
        // The fixed seed repeats the delays, not the exact point of each kill.
        var random = new System.Random(20261222);
        var last = 0;
        for (var kill = 0; kill < 15; kill++)
        {
            using (var child = StartChild("flush-loop"))
            {
                Assert.Equal(Child.ReadyLine, ReadLine(child, TimeSpan.FromSeconds(15)));
                Thread.Sleep(random.Next(20, 201));
                child.Kill();
                child.WaitForExit();
            }

            using var store = SettingsStore.Open(folder.Path);
            var counter = store.GetInt("Counter");
            Assert.Null(store.RecoveryNotice);
            Assert.True(counter >= last, $"kill {kill}: counter went back from {last} to {counter}");
            // Zero means no flush had finished yet, so there is no payload to compare.
            if (counter > 0)
                Assert.True(Child.Payload(counter) == store.GetString("Payload"), $"kill {kill}: payload does not match counter {counter}");
            last = counter;
        }
        // Guards against a vacuous pass in which the children die before flushing anything.
        Assert.True(last >= 15, $"only {last} flushes completed in 15 runs");
    }

    [Fact]
    public void Another_process_cannot_open_a_folder_in_use()
    {
        using (SettingsStore.Open(folder.Path))
            Assert.Equal(Child.LockedExit, RunChildToEnd("try-open"));
        Assert.Equal(0, RunChildToEnd("try-open"));
    }

    private Process StartChild(string mode) => StoreChildProcess.Start(mode, folder.Path);

    private int RunChildToEnd(string mode)
    {
        using var child = StartChild(mode);
        if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            throw new TimeoutException($"store child '{mode}' did not finish");
        }
        return child.ExitCode;
    }

    private static string? ReadLine(Process child, TimeSpan timeout)
    {
        var line = child.StandardOutput.ReadLineAsync();
        if (line.Wait(timeout))
            return line.Result;
        // Killed first, since ReadToEnd returns only once the child's error stream closes.
        child.Kill();
        throw new TimeoutException("store child did not report ready: " + child.StandardError.ReadToEnd());
    }
}

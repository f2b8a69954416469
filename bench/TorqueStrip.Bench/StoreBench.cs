/*
 * Puts one large JSON string into a settings store, then changes a small integer before each flush
 * and times only the flush. The first 20 flushes go unrecorded and the next 200 are sorted to give
 * the percentiles. The store lives in the directory named by the first argument, or in a temporary
 * one that is removed afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Bench;

// Times SettingsStore.Flush with a 60 KB document in the store: temp file, fsync, rename, folder sync.
public static class StoreBench
{
    private const int DocumentBytes = 60 * 1024;
    private const int WarmUp = 20;
    private const int Rounds = 200;

    [Serializable]
    public class Wheel
    {
        public string _name = "";
        public int _wheelid;
        public bool _isbuy;
        public bool _isselected;
        public int _price;
    }

    [Serializable]
    public class Truck
    {
        public int _TruckId;
        public string _TruckName = "";
        public float FinalGear = 3.5f;
        public float ShiftDuration = 0.5f;
        public int Fuel = 16;
        public List<Wheel> wheelInventoryinfo = new();
    }

    [Serializable]
    public class Document
    {
        public List<Truck> _data = new();
    }

    public static int Run(string[] args)
    {
        // The process id keeps benchmarks running side by side out of each other's directory.
        var dir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "torquestrip-bench-" + Environment.ProcessId);
        var document = MakeDocument();
        var timings = new List<double>(Rounds);
        long fileBytes;
        try
        {
            using var store = SettingsStore.Open(dir);
            store.SetString("TruckData", document);
            for (var round = 0; round < WarmUp + Rounds; round++)
            {
                // A new number each round gives the flush a changed value to write, and setting it
                // falls outside the timing.
                store.SetInt("SavedCoins", round);
                var watch = Stopwatch.StartNew();
                store.Flush();
                if (round >= WarmUp)
                    timings.Add(watch.Elapsed.TotalMilliseconds);
            }
            fileBytes = new FileInfo(store.FilePath).Length;
        }
        finally
        {
            // A directory the caller named is left in place. The store has already been disposed
            // here, because its using scope ends with the try block.
            if (args.Length == 0)
                Directory.Delete(dir, recursive: true);
        }

        timings.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"store flush, {document.Length / 1024} KB document ({fileBytes / 1024} KB file), synced: median {Percentile(timings, 0.5):F3} ms, "
            + $"p90 {Percentile(timings, 0.9):F3} ms, min {timings[0]:F3} ms, max {timings[^1]:F3} ms over {Rounds} flushes in {dir}"));
        return 0;
    }

    private static string MakeDocument()
    {
        var garage = new Document();
        // Serialises the whole garage again after each truck and stops once the text reaches
        // 61,440 characters, so the last truck may carry it a little over.
        for (var id = 1; JsonUtility.ToJson(garage).Length < DocumentBytes; id++)
        {
            var truck = new Truck { _TruckId = id, _TruckName = "TRUCK " + id };
            // Nine wheels priced from 250 to 2,250, with only the first bought and selected.
            for (var w = 1; w <= 9; w++)
                truck.wheelInventoryinfo.Add(new Wheel { _name = "WHEEL " + w, _wheelid = w, _isbuy = w == 1, _isselected = w == 1, _price = w * 250 });
            garage._data.Add(truck);
        }
        return JsonUtility.ToJson(garage);
    }

    /// <summary>
    /// Needs a non-empty list in ascending order. With 200 timings, p 0.5 gives 99.5, which rounds
    /// to index 100, and p 0.9 gives 179.1, index 179.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted[(int)Math.Round(p * (sorted.Count - 1))];
}

/*
 * Times each part of the content build in turn and then lists what the meshes weigh. Sounds,
 * models and scenery share one clock that is restarted between stages, while a second clock runs
 * across all three. The timed calls come before anything else touches the content, so the first
 * request for each item is the one measured. A world is created first and quit at the end, and the
 * triangle lists come after the timings so that they do not add to them.
 */
using System.Diagnostics;
using TorqueStrip.Game.Content;

namespace TorqueStrip.Bench;

// Cold generation of the game's content in a fresh process: the whole sound bank, then every
// model and scenery mesh, as a loading screen would meet them.
public static class ContentBench
{
    public static int Run()
    {
        var world = World.Create();
        var total = Stopwatch.StartNew();
        var clock = Stopwatch.StartNew();
        long slowest = 0;
        string slowestName = "";
        foreach (var name in SoundBank.Names)
        {
            // Reads the running clock before and after each clip instead of restarting it, so the
            // same clock still holds the whole stage for the sum below.
            long before = clock.ElapsedTicks;
            SoundBank.Clip(name);
            long took = clock.ElapsedTicks - before;
            if (took > slowest) { slowest = took; slowestName = name; }
        }
        double sounds = clock.Elapsed.TotalMilliseconds;
        // Taken after the sound time is read, so walking the samples again does not count as
        // generation, though the total clock keeps running.
        double seconds = SoundBank.Names.Sum(n => SoundBank.Samples(n).Length) / (double)SoundBank.SampleRate;

        clock.Restart();
        // Truck and wheel ids start at 1 and run up to Count inclusive; exhaust styles start at 0.
        for (int id = 1; id <= TruckModels.Count; id++) TruckModels.BodyMesh(id);
        for (int id = 1; id <= WheelModels.Count; id++) WheelModels.WheelMesh(id);
        for (int style = 0; style < ExhaustStacks.Count; style++) ExhaustStacks.StackMesh(style);
        double models = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        StripScenery.Build();
        GarageScenery.Build();
        double scenery = clock.Elapsed.TotalMilliseconds;

        Console.WriteLine($"sound bank: {sounds:0} ms for {SoundBank.Names.Count} clips, {seconds:0.0} s of audio " +
            $"(slowest {slowestName}: {slowest * 1000.0 / Stopwatch.Frequency:0} ms)");
        Console.WriteLine($"models: {models:0} ms (20 bodies, 9 wheels, 3 stacks)");
        Console.WriteLine($"scenery: {scenery:0} ms (strip and garage)");
        Console.WriteLine($"total: {total.Elapsed.TotalMilliseconds:0} ms");
        // Triangles per mesh: what each piece of content costs the renderer.
        var strip = StripScenery.Build();
        // A second build made only for the listing, after the timings are printed.
        foreach (var r in strip.GetComponentsInChildren<MeshRenderer>())
            Console.WriteLine($"  {r.mesh?.name}: {r.mesh?.triangles.Length / 3} triangles");
        Console.WriteLine($"  wheels: {string.Join(", ", Enumerable.Range(1, WheelModels.Count).Select(id => WheelModels.WheelMesh(id).triangles.Length / 3))} triangles near");
        Console.WriteLine($"  wheels: {string.Join(", ", Enumerable.Range(1, WheelModels.Count).Select(id => WheelModels.WheelMesh(id).far!.triangles.Length / 3))} triangles far");
        Console.WriteLine($"  bodies: {string.Join(", ", Enumerable.Range(1, TruckModels.Count).Select(id => TruckModels.BodyMesh(id).triangles.Length / 3))} triangles");
        world.Quit();
        return 0;
    }
}

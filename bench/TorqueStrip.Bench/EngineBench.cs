/*
 * Builds a flat scene of 2,000 children under one root and steps it at 1/60 s a frame, first
 * unmeasured, then with a timing taken for each frame. The sorted timings give the median and the
 * 99th percentile. Process statics are reset before the world is created, and the current world is
 * cleared at the end.
 */
using System.Diagnostics;

namespace TorqueStrip.Bench;

// Engine overhead: 2,000 objects of which 500 carry a stepping component, stepped headless.
public static class EngineBench
{
    private sealed class Spinner : MonoBehaviour
    {
        public float Speed = 90f;
        protected override void Update() => transform.Rotate(Vector3.up, Speed * Time.deltaTime);
        protected override void FixedUpdate() => Speed += 0.001f;
    }

    private sealed class BenchScene : ISceneBuilder
    {
        public string Name => "Bench";
        public IEnumerable<float> Build()
        {
            var root = new GameObject("Root");
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject($"Object{i}");
                go.transform.SetParent(root.transform);
                // Lays the objects out 50 to a row by integer division: object 1999 lands at x 49,
                // z 39.
                go.transform.localPosition = new Vector3(i % 50, 0, i / 50);
                // Indices 0, 4, 8 up to 1996 get a Spinner, which makes 500.
                if (i % 4 == 0) go.AddComponent<Spinner>();
            }
            yield return 1f;
        }
    }

    public static int Run()
    {
        ProcessStatics.ResetAll();
        var world = World.Create();
        SceneManager.Register(0, new BenchScene());
        world.LoadSceneNow(0);
        // Ten seconds of game time go by untimed, so first-call compilation stays out of the
        // samples.
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);

        const int frames = 6000;
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60f);
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        // Sorting in place gives up frame order; index 3000 is then the median and index 5940 the
        // p99.
        Array.Sort(samples);
        Console.WriteLine("engine: 2000 objects, 500 stepping components, 60 Hz frames with 50 Hz fixed steps");
        Console.WriteLine($"engine_us_per_frame_median={samples[frames / 2]:0.0} p99={samples[frames * 99 / 100]:0.0} mean={samples.Average():0.0}");
        World.SetCurrent(null);
        return 0;
    }
}

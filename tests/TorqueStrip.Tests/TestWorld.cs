/*
 * Gives a test its own engine world: the constructor resets static state and creates the world,
 * scenes are registered by index and loaded with Load, and Frames or Seconds steps time.
 */
namespace TorqueStrip.Tests;

// A bare engine world for platform tests: scenes are lambdas, frames are stepped by hand.
public sealed class TestWorld : IDisposable
{
    public World World { get; }

    public TestWorld(int seed = 1)
    {
        // Comes before World.Create, so the new world does not start on state left by an earlier
        // test.
        ProcessStatics.ResetAll();
        World = World.Create();
        Random.InitState(seed);
    }

    public void AddScene(int index, Action build, string name = "") =>
        SceneManager.Register(index, new LambdaScene(name == "" ? $"Scene{index}" : name, build));

    public void AddSteppedScene(int index, int steps, Action<int> buildStep) =>
        SceneManager.Register(index, new SteppedScene($"Scene{index}", steps, buildStep));

    public void Load(int index) => World.LoadSceneNow(index);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>
    /// Rounded to whole frames: 0.1 seconds at 1/60 is 6 frames, and less than half a frame runs
    /// none.
    /// </summary>
    public void Seconds(float seconds, float dt = 1f / 60f) => Frames((int)Math.Round(seconds / dt), dt);

    public void Dispose()
    {
        World.Quit();
        World.SetCurrent(null);
    }

    private sealed class LambdaScene(string name, Action build) : ISceneBuilder
    {
        public string Name => name;
        public IEnumerable<float> Build() { build(); yield break; }
    }

    private sealed class SteppedScene(string name, int steps, Action<int> buildStep) : ISceneBuilder
    {
        public string Name => name;
        public IEnumerable<float> Build()
        {
            for (int i = 0; i < steps; i++)
            {
                buildStep(i);
                // Reports progress after each step: with 4 steps 0.25, 0.5, 0.75 and 1.
                yield return (i + 1f) / steps;
            }
        }
    }
}

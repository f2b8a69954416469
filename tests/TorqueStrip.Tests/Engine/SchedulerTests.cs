/*
 * Checks the timing of delayed calls, repeating calls and coroutines on a component. Make loads an
 * empty scene and returns a Caller after one frame; its methods record the time or count ticks,
 * and the tests advance the world in 0.01 s frames around the moment a call is due.
 */
using System.Collections;

namespace TorqueStrip.Tests.Engine;

public class SchedulerTests
{
    private sealed class Caller : MonoBehaviour
    {
        public List<float> Fired = new();
        public int Ticks;
        public void GameStartIn() => Fired.Add(Time.time);
        public void MoveObject() => Ticks++;
    }

    private static Caller Make(TestWorld w)
    {
        w.AddScene(1, () => { });
        w.Load(1);
        var c = new GameObject("Caller").AddComponent<Caller>();
        w.Frames(1, 0.02f);
        return c;
    }

    /// <summary>
    /// The delay counts scaled time, so the real wait is the delay divided by the time scale: 1 s
    /// at scale 0.5 takes 2 s, at scale 2 it takes 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    public void Delayed_call_runs_after_its_delay_in_scaled_time(float timeScale, float realSecondsUntilDue)
    {
        using var w = new TestWorld();
        var c = Make(w);
        Time.timeScale = timeScale;
        c.Invoke(c.GameStartIn, 1f);
        // Stops 0.05 s short of the due time, then runs 0.1 s across it, so both an early and a
        // late call would fail.
        w.Seconds(realSecondsUntilDue - 0.05f, 0.01f);
        Assert.Empty(c.Fired);
        Assert.True(c.IsInvoking(c.GameStartIn));
        w.Seconds(0.1f, 0.01f);
        Assert.Single(c.Fired);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Repeating_call_ticks_at_its_rate_until_cancelled_by_name()
    {
        using var w = new TestWorld();
        var c = Make(w);
        c.InvokeRepeating(c.MoveObject, 0.5f, 0.5f);
        c.Invoke(c.GameStartIn, 10f);
        // Ticks fall due at 0.5, 1.0, 1.5 and 2.0 s, which makes 4; the extra 0.01 s carries the
        // run past the last one.
        w.Seconds(2.01f, 0.01f);
        Assert.Equal(4, c.Ticks);
        c.CancelInvoke(c.MoveObject);
        Assert.False(c.IsInvoking(c.MoveObject));
        Assert.True(c.IsInvoking(c.GameStartIn));
        w.Seconds(1f, 0.01f);
        Assert.Equal(4, c.Ticks);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls()
    {
        using var w = new TestWorld();
        var c = Make(w);
        c.InvokeRepeating(c.MoveObject, 0.1f, 0.1f);
        w.Seconds(0.35f, 0.01f);
        int before = c.Ticks;
        EngineObject.Destroy(c.gameObject);
        w.Seconds(1f, 0.01f);
        Assert.Equal(before, c.Ticks);
    }

    [Fact]
    public void Coroutine_waits_frames_seconds_and_conditions_and_stops_when_its_object_is_hidden()
    {
        using var w = new TestWorld();
        var c = Make(w);
        var steps = new List<string>();
        bool gate = false;
        IEnumerator Routine()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next frame");
            yield return new WaitForSeconds(1f);
            steps.Add("after 1s");
            yield return new WaitUntil(() => gate);
            steps.Add("gate");
            yield return Nested();
            steps.Add("end");
        }
        IEnumerator Nested() { steps.Add("nested"); yield return null; }

        c.StartCoroutine(Routine());
        // StartCoroutine runs the body up to its first yield at once, before any frame passes.
        Assert.Equal(new[] { "start" }, steps);
        w.Frames(1, 0.01f);
        Assert.Equal("next frame", steps[^1]);
        w.Seconds(0.9f, 0.01f);
        Assert.Equal("next frame", steps[^1]);
        w.Seconds(0.2f, 0.01f);
        Assert.Equal("after 1s", steps[^1]);
        gate = true;
        // The open gate, the nested routine and the return to the outer one need a few frames
        // between them, hence three.
        w.Frames(3, 0.01f);
        Assert.Equal(new[] { "start", "next frame", "after 1s", "gate", "nested", "end" }, steps);

        steps.Clear();
        gate = false;
        c.StartCoroutine(Routine());
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        w.Seconds(2f, 0.01f);
        // Hiding the object ends the routine for good: showing it again does not resume it,
        // although two seconds would have been enough to reach "after 1s".
        Assert.Equal(new[] { "start" }, steps);
    }
}

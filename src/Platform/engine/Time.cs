/*
 * Keeps one world's clock values and exposes them through static properties that look up the
 * current world on access, so reading a clock with no current world throws. World.Step writes the
 * fields as the frame advances.
 */
namespace TorqueStrip.Platform.Engine;

internal sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>
    /// Caps scaled time only: a 2-second stall at scale 1 moves game time by a third of a second,
    /// while the unscaled clocks take all 2.
    /// </summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public double time;
    public double unscaledTime;
    public double fixedTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public int frameCount;
    public bool inFixedStep;
    public double fixedAccumulator;
    public double realtime;
}

// The game's clocks: scaled frame time, the fixed physics step and real time.
public static class Time
{
    private static TimeState S => World.Current.TimeState;

    /// <summary>
    /// Code called from a fixed step gets 0.02 here.
    /// </summary>
    public static float deltaTime => S.inFixedStep ? fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float time => (float)(S.inFixedStep ? S.fixedTime : S.time);
    public static float unscaledTime => (float)S.unscaledTime;
    public static float fixedTime => (float)S.fixedTime;
    public static int frameCount => S.frameCount;
    public static float realtimeSinceStartup => (float)S.realtime;

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = Math.Max(0f, value);
    }
}

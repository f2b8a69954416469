/*
 * Tests particle emission by running simulated time, then counting or inspecting the live
 * particles. Both tests build the same emitter through Smoke and steer it with the emission
 * switch, Stop or Emit.
 */
using TorqueStrip.Platform.Effects;

namespace TorqueStrip.Tests.Platform;

public class EffectsTests
{
    private static ParticleSystem Smoke(TestWorld w)
    {
        w.AddScene(1, () => { });
        w.Load(1);
        var smoke = new GameObject("Exhaust").AddComponent<ParticleSystem>();
        smoke.emissionRate = 30f;
        smoke.startLifetime = 1f;
        smoke.startSize = 0.4f;
        smoke.startSpeed = 3f;
        return smoke;
    }

    [Fact]
    public void Emission_rate_sets_how_many_puffs_come_out()
    {
        using var w = new TestWorld();
        var smoke = Smoke(w);
        w.Seconds(0.5f);
        // 30 per second over 0.5 s is 15; 14 allows for the last one not being due yet, and none
        // expires before 0.8 s.
        Assert.InRange(smoke.particleCount, 14, 15);
        smoke.emissionEnabled = false;
        w.Seconds(1.3f);   // lifetimes are 0.8..1.2 s
        Assert.Equal(0, smoke.particleCount);
        smoke.emissionEnabled = true;
        smoke.Stop();
        w.Seconds(0.5f);
        Assert.Equal(0, smoke.particleCount);
        Assert.False(smoke.isPlaying);
    }

    [Fact]
    public void Puffs_move_out_grow_and_fade()
    {
        using var w = new TestWorld();
        var smoke = Smoke(w);
        smoke.transform.rotation = Quaternion.Euler(0, 90, 0);   // pointing along +x
        smoke.Stop();
        smoke.Emit(5);
        // 0.4 s is half the shortest life, so all five survive; at speed 3 they travel about 1.2,
        // well past 0.3.
        w.Seconds(0.4f);
        Assert.Equal(5, smoke.particleCount);
        foreach (var p in smoke.particles)
        {
            Assert.True(p.position.x > 0.3f);
            Assert.True(p.size > smoke.startSize);
            Assert.True(p.color.a < smoke.startColor.a);
        }
    }
}

using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Effects;

// Puffs (smoke, dust) emitted from the object along its forward axis in a cone; each grows and fades out
// over its lifetime. The renderer reads the live particles.
public sealed class ParticleSystem : MonoBehaviour
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float size;
        public Color color;
        public float age;
        public float lifetime;
    }

    public float startSpeed = 2f;
    public float startSize = 0.5f;
    public float startLifetime = 1.5f;
    public Color startColor = new(0.8f, 0.8f, 0.8f, 0.6f);
    public float emissionRate = 20f;   // particles per second
    public bool emissionEnabled = true;
    public float spreadAngle = 20f;    // degrees of the emission cone
    public float growth = 2.5f;        // size at the end of a lifetime, as a multiple of the start size
    public float drag = 1.5f;          // per second
    public float rise = 0.4f;          // upward drift, metres per second squared
    public int maxParticles = 300;
    public bool playOnAwake = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private bool _playing;
    private System.Random _random = new(1);   // its own source, so effects never shift the game's draws

    public bool isPlaying => _playing;
    public int particleCount => _count;

    // The live particles, oldest first.
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        _particles = new Particle[Math.Max(1, maxParticles)];
        _count = 0;
        _random = new System.Random(StableHash(name));
        if (playOnAwake) _playing = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_playing && emissionEnabled && emissionRate > 0f)
        {
            _emitDebt += emissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
    }

    public void Play() => _playing = true;

    // Stops emitting; puffs already out live out their time.
    public void Stop()
    {
        _playing = false;
        _emitDebt = 0f;
    }

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        if (_particles.Length < maxParticles) Array.Resize(ref _particles, Math.Max(1, maxParticles));
        var origin = transform.position;
        var rotation = transform.rotation;
        for (int i = 0; i < count; i++)
        {
            if (_count >= _particles.Length) RemoveAt(0);
            float spread = spreadAngle * Mathf.Deg2Rad;
            float yaw = (float)(_random.NextDouble() * 2 - 1) * spread;
            float pitch = (float)(_random.NextDouble() * 2 - 1) * spread;
            var dir = rotation * new Vector3(MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)).normalized;
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = dir * startSpeed,
                size = startSize,
                color = startColor,
                age = 0f,
                lifetime = Math.Max(0.01f, startLifetime * (0.8f + 0.4f * (float)_random.NextDouble())),
            };
        }
    }

    private void Simulate(float dt)
    {
        float keep = MathF.Exp(-drag * dt);
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = p.velocity * keep + new Vector3(0f, rise * dt, 0f);
            p.position += p.velocity * dt;
            float k = p.age / p.lifetime;
            p.size = startSize * (1f + (growth - 1f) * k);
            p.color = startColor.WithAlpha(startColor.a * (1f - k));
            _particles[w++] = p;
        }
        _count = w;
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }

    private void RemoveAt(int index)
    {
        Array.Copy(_particles, index + 1, _particles, index, _count - index - 1);
        _count--;
    }
}

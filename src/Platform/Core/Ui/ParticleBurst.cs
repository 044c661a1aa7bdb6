using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// A burst of particles set off by <see cref="Play"/> (or when first active with <see cref="PlayOnStart"/>):
/// each particle leaves the centre with a random direction and speed, slows, falls, spins, shrinks and fades
/// over its lifetime. Simulated on the game clock; positions are in the object's local interface units.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count = 24;
    public float Lifetime = 1.2f;
    public float SpeedMin = 250f;
    public float SpeedMax = 650f;
    public float Gravity = -600f;
    public float Drag = 2.2f;
    public float SizeMin = 36f;
    public float SizeMax = 72f;
    public float Spin = 240f;
    /// <summary>Picture names, one drawn at random per particle; none gives flat squares.</summary>
    public List<string> Pictures = new();
    /// <summary>Colours, one drawn at random per particle.</summary>
    public List<Color> Colors = new() { Color.White };
    public bool PlayOnStart;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float SpinRate;
        public int Picture;
        public Color Color;
    }

    private Particle[] _particles = Array.Empty<Particle>();

    public int Live { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Live);
    public bool IsPlaying => Live > 0;

    protected internal override void OnCreated() => Owner.IsInterface = true;

    protected internal override void OnFirstActive()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        if (_particles.Length < Count) _particles = new Particle[Count];
        var rnd = World.Random;
        for (var i = 0; i < Count; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            var sp = rnd.Range(SpeedMin, SpeedMax);
            _particles[i] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * sp,
                Life = Lifetime * rnd.Range(0.7f, 1f),
                Size = rnd.Range(SizeMin, SizeMax),
                Angle = rnd.Range(0f, 360f),
                SpinRate = rnd.Range(-Spin, Spin),
                Picture = Pictures.Count == 0 ? -1 : rnd.Range(0, Pictures.Count),
                Color = Colors.Count == 0 ? Color.White : Colors[rnd.Range(0, Colors.Count)],
            };
        }
        Live = Count;
    }

    protected internal override void OnFrame()
    {
        if (Live == 0) return;
        var dt = World.DeltaTime;
        var damp = MathF.Exp(-Drag * dt);
        var n = 0;
        for (var i = 0; i < Live; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = p.Velocity * damp + new Vector2(0, Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.SpinRate * dt;
            _particles[n++] = p;
        }
        Live = n;
    }
}

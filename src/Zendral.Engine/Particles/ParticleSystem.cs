using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Engine.Particles;

/// <summary>
/// A simple 2D particle system: it emits sprite particles at a rate (and in bursts) from its object's
/// position with a start speed in a cone, gravity, a lifetime, and size and alpha over the lifetime as curves.
/// Particles live in a fixed pool, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Widget
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    private double _emitDebt;
    private uint _seed = 2463534242;

    public SpriteFrame? Frame { get; set; }
    public int MaxParticles { get; set; } = 64;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10;
    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int Burst { get; set; }
    public float StartLifetime { get; set; } = 1;
    public float StartSpeed { get; set; } = 100;
    public float StartSize { get; set; } = 16;
    /// <summary>Direction of emission in degrees (0 is up) and the spread around it.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 30;
    public float Gravity { get; set; }
    public AnimationCurve SizeOverLifetime { get; set; } = AnimationCurve.Linear(0, 1, 1, 1);
    public AnimationCurve AlphaOverLifetime { get; set; } = AnimationCurve.Linear(0, 1, 1, 0);
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        IsPlaying = true;
        _emitDebt = 0;
        for (var i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Sends out this many particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        for (var i = 0; i < count; i++) Emit();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying || EmissionRate <= 0) return;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1)
        {
            _emitDebt -= 1;
            Emit();
        }
    }

    private void Emit()
    {
        if (_count >= Math.Min(MaxParticles, _particles.Length)) return;
        var angle = (Direction + (NextUnit() * 2 - 1) * Spread) * MathF.PI / 180f;
        _particles[_count++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * StartSpeed,
            Life = MathF.Max(0.01f, StartLifetime),
        };
    }

    // A small xorshift keeps emission deterministic and free of allocations.
    private float NextUnit()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    internal override void Emit(ref WidgetDrawContext context, DrawList list)
    {
        if (Frame is { IsReleased: true } released) Frame = released.Current(Scene);
        if (Frame is null) return;
        var baseTint = Color.WithAlphaScaled(Alpha * context.Alpha);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Life;
            var size = StartSize * SizeOverLifetime.Evaluate(t);
            ref var command = ref list.Add();
            command.Kind = DrawKind.Sprite;
            command.Texture = Frame.Texture;
            command.Source = Frame.Source;
            command.Tint = baseTint.WithAlphaScaled(AlphaOverLifetime.Evaluate(t));
            command.Source2D = this;
            var at = context.Mapping.ToScreen(Vector3.Transform(new Vector3(p.Position, 0), context.World));
            var pixels = size * context.Mapping.Scale;
            command.X = at.X;
            command.Y = at.Y;
            command.Width = command.Height = pixels;
            command.OriginX = command.OriginY = pixels / 2;
            command.HasClip = context.HasClip;
            command.Clip = context.Clip;
        }
    }
}

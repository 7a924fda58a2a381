using System.Numerics;

namespace Orvella.Engine.Rendering;

/// <summary>
/// Emits particles from its object's position into a cone around the object's up direction:
/// bursts on play or on demand, and a steady rate while playing. The engine simulates it every
/// frame in a pool of fixed size, so the desktop only draws the live particles. With a
/// <see cref="Text"/> every particle shows that text instead of a shape.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float StandardGravity = 9.81f;

    private Particle[] _pool = new Particle[64];
    private int _count;
    private float _emitCarry;
    private float _elapsed;
    private float _startSize = 0.2f;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != _pool.Length)
            {
                Array.Resize(ref _pool, size);
                _count = Math.Min(_count, size);
                InvalidateBounds();
            }
        }
    }

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting after <see cref="Duration"/>; otherwise emission stops then.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission for one play when not looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>World units per second at emission.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Size of a particle (its shape's diameter, or its text's line height) in world units.</summary>
    public float StartSize
    {
        get => _startSize;
        set
        {
            _startSize = value;
            InvalidateBounds();
        }
    }

    /// <summary>Multiple of standard gravity pulling particles down; 0 lets them fly straight.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle of the emission cone around the object's up direction, in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles fade to transparent over their lifetime.</summary>
    public bool FadeOut { get; set; } = true;

    public PrimitiveShape ParticleShape { get; set; } = PrimitiveShape.Sphere;

    /// <summary>When not empty, every particle is drawn as this text.</summary>
    public string Text { get; set; } = string.Empty;

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected override Bounds ComputeWorldBounds()
    {
        var origin = Transform.Position;
        if (_count == 0)
        {
            return new Bounds(origin, new Vector3(StartSize));
        }

        var min = origin;
        var max = origin;
        for (var i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _pool[i].Position);
            max = Vector3.Max(max, _pool[i].Position);
        }

        var pad = new Vector3(StartSize);
        return Bounds.FromMinMax(min - pad, max + pad);
    }

    /// <summary>Starts a play: the burst at once, then the rate. Playing again restarts the duration.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        _elapsed = 0f;
        _emitCarry = 0f;
        if (BurstCount > 0)
        {
            Emit(BurstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
            IsPlaying = false;
        }
    }

    public void Clear()
    {
        _count = 0;
        InvalidateBounds();
    }

    /// <summary>Emits particles at once, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        var random = Scene.Services.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        for (var n = 0; n < count && _count < _pool.Length; n++)
        {
            // A direction inside the cone, uniform over the cap's area.
            var cosTheta = 1f - (random.CosmeticRange(0f, 1f) * (1f - MathF.Cos(spread)));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = random.CosmeticRange(0f, MathF.PI * 2f);
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            ref var p = ref _pool[_count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = Math.Max(0.001f, StartLifetime);
            p.Size = StartSize;
            p.Color = StartColor;
        }

        if (count > 0)
        {
            IsPlaying = true;
            InvalidateBounds();
        }
    }

    /// <summary>Advances every particle by <paramref name="deltaTime"/> scaled seconds and emits at the rate.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        if (_count > 0)
        {
            InvalidateBounds();
        }

        var gravity = new Vector3(0f, -StandardGravity * GravityModifier * deltaTime, 0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter, so the last particle fills the hole.
                _pool[i] = _pool[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            p.Color = FadeOut ? StartColor.WithAlpha(StartColor.A * (1f - p.NormalizedAge)) : StartColor;
            i++;
        }

        if (IsEmitting)
        {
            _elapsed += deltaTime;
            _emitCarry += Math.Max(0f, RateOverTime) * deltaTime;
            var whole = (int)_emitCarry;
            if (whole > 0)
            {
                _emitCarry -= whole;
                Emit(whole);
            }

            if (!Looping && _elapsed >= Duration)
            {
                IsEmitting = false;
            }
        }

        if (!IsEmitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ParticleSimulation.Of(Scene);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop(clear: true);
}

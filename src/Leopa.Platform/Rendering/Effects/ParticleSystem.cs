using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Simple CPU particles: bursts and a steady rate, random lifetime, speed and size, a shape, gravity,
/// colour and size over each particle's life. Storage is fixed at <see cref="maxParticles"/>; a full
/// system drops new particles. The renderer draws each particle as a camera-facing soft quad.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Vector3[] _position = [];
    private Vector3[] _velocity = [];
    private float[] _age = [];
    private float[] _lifetime = [];
    private float[] _size = [];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _playing;
    private bool _hasPlayed;
    private RandomSource? _random;

    /// <summary>Most particles alive at once.</summary>
    public int maxParticles = 256;
    /// <summary>Starts playing when enabled for the first time.</summary>
    public bool playOnAwake = true;
    /// <summary>Starts a new cycle (with its burst) after each <see cref="duration"/>; otherwise stops.</summary>
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 2f;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;
    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = new(1f, 1.5f);
    /// <summary>Initial speed along the shape's direction.</summary>
    public FloatRange startSpeed = new(1f, 2f);
    /// <summary>Initial size (quad width) in world units.</summary>
    public FloatRange startSize = new(0.3f, 0.5f);
    /// <summary>Colour at birth, multiplied by <see cref="colorOverLifetime"/>.</summary>
    public Color startColor = Color.white;
    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Radius of the sphere or the cone's base disc.</summary>
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Acceleration in world units per second squared (world space).</summary>
    public Vector3 gravity;
    /// <summary>Colour multiplier over each particle's life (0 = birth, 1 = death); null keeps the start colour.</summary>
    public ColorGradient? colorOverLifetime;
    /// <summary>Size multiplier over each particle's life; null keeps the start size.</summary>
    public FloatCurve? sizeOverLifetime;
    /// <summary>Whether live particles follow the emitter.</summary>
    public ParticleSpace simulationSpace = ParticleSpace.World;
    /// <summary>Adds light instead of blending over what is behind.</summary>
    public bool additive;
    /// <summary>Particle texture; null draws a soft circle.</summary>
    public Texture2D? texture;
    /// <summary>Destroys the object once it has stopped and its last particle has died.</summary>
    public bool destroyWhenDone;
    /// <summary>Seed of this system's random source; 0 takes a distinct one from the world.</summary>
    public int randomSeed;

    /// <summary>True while emitting.</summary>
    public bool isPlaying => _playing;
    /// <summary>Particles alive now.</summary>
    public int particleCount => _count;
    /// <summary>Playing, or particles still alive.</summary>
    public bool isAlive => _playing || _count > 0;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        world.GetOrAddSystem<RenderRegistry>().Add(this);
        if (playOnAwake && !_hasPlayed) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<RenderRegistry>().Remove(this);

    /// <summary>Starts a cycle: the burst now, then the steady rate.</summary>
    public void Play()
    {
        _playing = true;
        _hasPlayed = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits count particles now, playing or not (as many as fit).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var rng = _random ??= new RandomSource(randomSeed != 0 ? randomSeed : world.GetOrAddSystem<RenderRegistry>().NextSeed());
        var t = transform;
        var worldSpace = simulationSpace == ParticleSpace.World;
        var toWorld = t.localToWorldMatrix;
        var rot = t.rotation;
        for (var n = 0; n < count && _count < _position.Length; n++)
        {
            Vector3 pos, dir;
            switch (shape)
            {
                case ParticleShape.Sphere:
                    dir = RandomDirection(rng);
                    pos = dir * (shapeRadius * MathF.Cbrt(rng.value));
                    break;
                case ParticleShape.Cone:
                    {
                        var a = rng.value * MathF.Tau;
                        var r = shapeRadius * MathF.Sqrt(rng.value);
                        pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                        // Uniform over the cap of the cone, not bunched at its axis.
                        var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * (MathF.PI / 180f));
                        var cz = 1f - rng.value * (1f - cosMax);
                        var sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
                        var phi = rng.value * MathF.Tau;
                        dir = new Vector3(MathF.Cos(phi) * sz, MathF.Sin(phi) * sz, cz);
                        break;
                    }
                default:
                    pos = Vector3.Zero;
                    dir = RandomDirection(rng);
                    break;
            }
            var speed = startSpeed.Lerp(rng.value);
            var i = _count++;
            if (worldSpace)
            {
                _position[i] = Vector3.Transform(pos, toWorld);
                _velocity[i] = Vector3.Transform(dir, rot) * speed;
            }
            else
            {
                _position[i] = pos;
                _velocity[i] = dir * speed;
            }
            _age[i] = 0f;
            _lifetime[i] = MathF.Max(1e-3f, startLifetime.Lerp(rng.value));
            _size[i] = startSize.Lerp(rng.value);
        }
    }

    private static Vector3 RandomDirection(RandomSource rng)
    {
        var z = rng.value * 2f - 1f;
        var a = rng.value * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private void EnsureCapacity()
    {
        var cap = Math.Max(1, maxParticles);
        if (_position.Length == cap) return;
        Array.Resize(ref _position, cap);
        Array.Resize(ref _velocity, cap);
        Array.Resize(ref _age, cap);
        Array.Resize(ref _lifetime, cap);
        Array.Resize(ref _size, cap);
        _count = Math.Min(_count, cap);
    }

    /// <summary>Advances the particles by dt seconds (the registry calls this once a frame).</summary>
    internal void Simulate(float dt)
    {
        if (!isActiveAndEnabled) return;
        EnsureCapacity();
        var g = simulationSpace == ParticleSpace.World ? gravity : transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _lifetime[i])
            {
                // Swap the last one in; order does not matter for soft quads.
                var last = --_count;
                _position[i] = _position[last];
                _velocity[i] = _velocity[last];
                _age[i] = _age[last];
                _lifetime[i] = _lifetime[last];
                _size[i] = _size[last];
                i--;
                continue;
            }
            _velocity[i] += g * dt;
            _position[i] += _velocity[i] * dt;
        }

        if (_playing)
        {
            _cycleTime += dt;
            var emitFor = dt;
            if (_cycleTime >= duration)
            {
                if (loop)
                {
                    _cycleTime -= duration;
                    if (burstCount > 0) Emit(burstCount);
                }
                else
                {
                    emitFor -= _cycleTime - duration;
                    _playing = false;
                }
            }
            _emitCarry += MathF.Max(0f, emissionRate) * MathF.Max(0f, emitFor);
            var whole = (int)_emitCarry;
            if (whole > 0)
            {
                _emitCarry -= whole;
                Emit(whole);
            }
        }

        if (destroyWhenDone && _hasPlayed && !_playing && _count == 0) world.Destroy(gameObject);
    }

    /// <summary>A live particle: world position, current size and colour.</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var life = _age[index] / _lifetime[index];
        position = simulationSpace == ParticleSpace.World ? _position[index] : transform.TransformPoint(_position[index]);
        size = _size[index] * (sizeOverLifetime?.Evaluate(life) ?? 1f);
        color = colorOverLifetime != null ? startColor * colorOverLifetime.Evaluate(life) : startColor;
    }

    /// <summary>Age over lifetime of a live particle, 0 at birth to 1 at death.</summary>
    public float GetParticleLife(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _age[index] / _lifetime[index];
    }
}

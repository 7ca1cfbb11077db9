using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits, moves and draws sprite particles: each is born on the <see cref="Shape"/>, sets off at
/// its start speed, falls with the gravity modifier, changes size and colour over its life, and
/// is drawn as a quad of <see cref="Sprite"/> (a plain square without one) with the emitter's
/// sorting layer and order, oldest first.
/// <para>Lifecycle: <c>Awake</c> seeds the emitter's own random source from the game's (or from
/// <see cref="RandomSeed"/>); <c>OnEnable</c> plays when <see cref="PlayOnAwake"/> is set;
/// <c>OnDisable</c> stops and clears, so a pooled effect shown again starts afresh.</para>
/// <para>Timing: the runtime's <see cref="ParticleWorld"/> steps the emitter at
/// <see cref="FrameStage.Animation"/> by the frame's game time. A cycle lasts
/// <see cref="Duration"/> seconds after the start delay; a looping emitter starts the next at
/// once, one that does not loop stops emitting and stops playing when its last particle dies.
/// Particles born between two frames are aged by the part of the frame after their birth, so a
/// steady rate gives evenly spaced particles. Particle storage grows to <see cref="MaxParticles"/>
/// at most and is reused: a steady emitter allocates nothing per frame.</para>
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>World gravity (units per second squared, down) that <see cref="GravityModifier"/> scales.</summary>
    public const float Gravity = -9.81f;

    /// <summary>The most particles one emitter may hold.</summary>
    public const int MaximumParticles = 100_000;

    private const float MinimumDuration = 0.01f;

    [SerializeField]
    private float _duration = 5f;

    [SerializeField]
    private bool _looping = true;

    [SerializeField]
    private bool _prewarm;

    [SerializeField]
    private ParticleRange _startDelay = ParticleRange.Constant(0f);

    [SerializeField]
    private ParticleRange _startLifetime = ParticleRange.Constant(5f);

    [SerializeField]
    private ParticleRange _startSpeed = ParticleRange.Constant(5f);

    [SerializeField]
    private ParticleRange _startSize = ParticleRange.Constant(1f);

    [SerializeField]
    private ParticleRange _startRotation = ParticleRange.Constant(0f);

    [SerializeField]
    private Color _startColor = Color.White;

    [SerializeField]
    private float _gravityModifier;

    [SerializeField]
    private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private int _maxParticles = 1000;

    [SerializeField]
    private bool _useAutoRandomSeed = true;

    [SerializeField]
    private int _randomSeed;

    [SerializeField]
    private ParticleEmission _emission = new();

    [SerializeField]
    private ParticleShape _shape = new();

    [SerializeField]
    private ParticleCurve _sizeOverLifetime = new();

    [SerializeField]
    private ParticleGradient _colorOverLifetime = new();

    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private BlendMode _blendMode = BlendMode.Alpha;

    private Particle[] _particles = [];
    private int _count;
    private GameRandom? _random;
    private ParticleWorld? _world;
    private List<ParticleEmitter>? _family;
    private PlayState _state;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _rateRemainder;
    private Vector3 _lastPosition;
    private Vector3 _boundsMin;
    private Vector3 _boundsMax;
    private float _boundsPad;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(MinimumDuration, value) : MinimumDuration;
    }

    /// <summary>Whether a cycle follows the last one without end. Cleared while playing, the cycle under way is the last.</summary>
    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>A looping emitter that prewarms starts as if it had played a whole cycle already.</summary>
    public bool Prewarm
    {
        get => _prewarm;
        set => _prewarm = value;
    }

    /// <summary>Seconds from <see cref="Play"/> to the start of emission (drawn once per play).</summary>
    public ParticleRange StartDelay
    {
        get => _startDelay;
        set => _startDelay = value;
    }

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>Units per second along the shape's heading at birth.</summary>
    public ParticleRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>Width of a particle at birth, world units (the sprite keeps its shape).</summary>
    public ParticleRange StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    /// <summary>Degrees a particle is turned at birth, counter-clockwise.</summary>
    public ParticleRange StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles (0 = none, 1 = full, negative = up).</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Local: living particles move with the emitter. World: they stay where they were born.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set
        {
            if (_simulationSpace != value)
                Clear(false);
            _simulationSpace = value;
        }
    }

    /// <summary>Play whenever the emitter becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The most particles alive at once; births beyond it are skipped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Clamp(value, 0, MaximumParticles);
            if (_count > _maxParticles)
                _count = _maxParticles;
        }
    }

    /// <summary>When set (the default), the emitter's random source is seeded from the game's; else from <see cref="RandomSeed"/> at every play from the stopped state.</summary>
    public bool UseAutoRandomSeed
    {
        get => _useAutoRandomSeed;
        set => _useAutoRandomSeed = value;
    }

    /// <summary>The seed used when <see cref="UseAutoRandomSeed"/> is off: each play then looks the same.</summary>
    public int RandomSeed
    {
        get => _randomSeed;
        set => _randomSeed = value;
    }

    /// <summary>The rate and bursts; changes count from the next step.</summary>
    public ParticleEmission Emission
    {
        get => _emission;
        set => _emission = value ?? new ParticleEmission();
    }

    /// <summary>Where particles are born and which way they head.</summary>
    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value ?? new ParticleShape();
    }

    /// <summary>Multiplies each particle's start size over its life.</summary>
    public ParticleCurve SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = value ?? new ParticleCurve();
    }

    /// <summary>Multiplies each particle's start colour (alpha included) over its life.</summary>
    public ParticleGradient ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value ?? new ParticleGradient();
    }

    /// <summary>The picture of each particle; without one, particles are plain squares of their colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public BlendMode BlendMode
    {
        get => _blendMode;
        set => _blendMode = value;
    }

    /// <summary>Playing (also while the last particles of a finished cycle live); false when stopped or paused.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    public bool IsStopped => _state == PlayState.Stopped;

    /// <summary>Playing and still inside a cycle (or its start delay), so new particles may come.</summary>
    public bool IsEmitting => _state == PlayState.Playing && _emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public new float Time => _time;

    /// <summary>The box around every living particle; a zero box at the emitter's position when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var pad = new Vector3(_boundsPad, _boundsPad, 0f);
            var min = _boundsMin - pad;
            var max = _boundsMax + pad;
            if (_simulationSpace == ParticleSimulationSpace.World)
                return Bounds.FromMinMax(min, max);
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform((min + max) * 0.5f, m);
            var h = (max - min) * 0.5f;
            var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
            var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
            var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
            return new Bounds(c, new Vector3(ex, ey, ez) * 2f);
        }
    }

    private ParticleWorld World => _world ??= Runtime.GetService<ParticleWorld>();

    /// <summary>
    /// Starts playing from the beginning of a cycle (after the start delay), or resumes a paused
    /// emitter; an emitter already playing goes on. With <paramref name="withChildren"/>, the
    /// emitters below it do the same.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            family[i].PlaySelf();
    }

    /// <summary>Stops emitting; the living particles finish their lives, or are cleared with <see cref="ParticleStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(behavior);
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            family[i].StopSelf(behavior);
    }

    /// <summary>Freezes emission and the living particles until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (!withChildren)
        {
            PauseSelf();
            return;
        }
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            family[i].PauseSelf();
    }

    /// <summary>Removes every living particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!withChildren)
            return;
        var family = Family();
        for (var i = 0; i < family.Count; i++)
            family[i]._count = 0;
    }

    /// <summary>Whether the emitter (and, with <paramref name="withChildren"/>, any emitter below it) is emitting or has living particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || _count > 0)
            return true;
        if (!withChildren)
            return false;
        var family = Family();
        for (var i = 0; i < family.Count; i++)
        {
            if (family[i].IsEmitting || family[i]._count > 0)
                return true;
        }
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"\"{GameObject.Name}\": cannot emit from a disabled particle emitter");
            return;
        }
        EnsureRandom();
        for (var i = 0; i < count; i++)
        {
            if (!EmitOne(0f, 1f))
                break;
        }
        UpdateBounds();
    }

    /// <summary>Copies the living particles, oldest first, into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(_count, destination.Length);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    protected internal override void Awake()
    {
        // Scene data may leave a settings block out or null.
        _emission ??= new ParticleEmission();
        _shape ??= new ParticleShape();
        _sizeOverLifetime ??= new ParticleCurve();
        _colorOverLifetime ??= new ParticleGradient();
        _maxParticles = Math.Clamp(_maxParticles, 0, MaximumParticles);
        EnsureRandom();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Add(this);
        _lastPosition = Transform.Position;
        if (_playOnAwake)
            PlaySelf();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
        _world?.Remove(this);
    }

    private List<ParticleEmitter> Family()
    {
        _family ??= new List<ParticleEmitter>();
        _family.Clear();
        GetComponentsInChildren(_family, includeInactive: true);
        return _family;
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"\"{GameObject.Name}\": cannot play a disabled particle emitter");
            return;
        }
        if (_state == PlayState.Playing)
            return;
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            return;
        }
        _state = PlayState.Playing;
        _emitting = true;
        _time = 0f;
        _rateRemainder = 0f;
        EnsureRandom();
        if (!_useAutoRandomSeed)
            _random!.Reseed(_randomSeed);
        _delayLeft = Math.Max(0f, _startDelay.Evaluate(_random!));
        _lastPosition = Transform.Position;
        if (_prewarm && _looping)
            RunPrewarm();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _state = PlayState.Stopped;
        _emitting = false;
        _delayLeft = 0f;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            _count = 0;
    }

    private void PauseSelf()
    {
        if (_state == PlayState.Playing)
            _state = PlayState.Paused;
    }

    private void EnsureRandom() => _random ??= new GameRandom(_useAutoRandomSeed ? (int)Runtime.Random.NextUInt() : _randomSeed);

    private void RunPrewarm()
    {
        // A whole cycle in thirtieths of a second, skipping the start delay, as if it had been playing all along.
        var delay = _delayLeft;
        _delayLeft = 0f;
        var steps = (int)MathF.Ceiling(_duration * 30f);
        var dt = _duration / steps;
        for (var i = 0; i < steps; i++)
            Step(dt);
        _time = 0f;
        _delayLeft = delay;
    }

    /// <summary>One step of the animation stage: ages and moves the particles, then emits for the step.</summary>
    internal void Step(float deltaTime)
    {
        if (_state == PlayState.Paused)
            return;
        if (_state == PlayState.Stopped && _count == 0)
        {
            _lastPosition = Transform.Position;
            return;
        }
        if (deltaTime > 0f)
        {
            MoveParticles(deltaTime);
            if (_state == PlayState.Playing && _emitting)
                EmitFor(deltaTime);
        }
        if (_state == PlayState.Playing && !_emitting && _count == 0)
            _state = PlayState.Stopped;
        UpdateBounds();
        _lastPosition = Transform.Position;
    }

    private Vector3 GravityInSpace()
    {
        var g = new Vector3(0f, Gravity * _gravityModifier, 0f);
        if (_gravityModifier == 0f || _simulationSpace == ParticleSimulationSpace.World)
            return g;
        return Vector3.TransformNormal(g, Transform.WorldToLocal);
    }

    private void MoveParticles(float dt)
    {
        var g = GravityInSpace();
        var sizeCurve = _sizeOverLifetime;
        var gradient = _colorOverLifetime;
        var particles = _particles;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * sizeCurve.Evaluate(t);
            p.Color = p.StartColor * gradient.Evaluate(t);
            if (write != i)
                particles[write] = p;
            write++;
        }
        _count = write;
    }

    private void EmitFor(float dt)
    {
        var offset = 0f;
        var remaining = dt;
        if (_delayLeft > 0f)
        {
            var used = Math.Min(_delayLeft, remaining);
            _delayLeft -= used;
            offset += used;
            remaining -= used;
        }
        var duration = Math.Max(MinimumDuration, _duration);
        while (remaining > 0f && _emitting)
        {
            var span = Math.Min(remaining, duration - _time);
            EmitSpan(_time, _time + span, offset, dt, duration);
            _time += span;
            offset += span;
            remaining -= span;
            if (_time >= duration)
            {
                if (_looping)
                {
                    _time = 0f;
                }
                else
                {
                    _time = duration;
                    _emitting = false;
                }
            }
        }
    }

    /// <summary>Emits what falls in [<paramref name="t0"/>, <paramref name="t1"/>) of the cycle, which starts <paramref name="offset"/> seconds into a step of <paramref name="dt"/>.</summary>
    private void EmitSpan(float t0, float t1, float offset, float dt, float duration)
    {
        if (!_emission.Enabled)
            return;
        var bursts = _emission.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var at = burst.Time + c * Math.Max(0f, burst.Interval);
                if (at >= duration)
                    break;
                if (at < t0 || at >= t1)
                    continue;
                var into = offset + (at - t0);
                for (var k = 0; k < burst.Count; k++)
                {
                    if (!EmitOne(dt - into, into / dt))
                        break;
                }
            }
        }
        var rate = _emission.RateOverTime;
        if (rate <= 0f)
            return;
        var before = _rateRemainder;
        var total = before + rate * (t1 - t0);
        var n = (int)MathF.Floor(total);
        for (var m = 1; m <= n; m++)
        {
            var into = offset + (m - before) / rate;
            EmitOne(Math.Max(0f, dt - into), Math.Clamp(into / dt, 0f, 1f));
        }
        _rateRemainder = total - n;
    }

    /// <summary>
    /// Adds one particle born <paramref name="age"/> seconds before the end of the step, at
    /// <paramref name="stepFraction"/> of the way through it; false when the emitter is full.
    /// </summary>
    private bool EmitOne(float age, float stepFraction)
    {
        if (_count >= _maxParticles)
            return false;
        var random = _random!;
        var lifetime = _startLifetime.Evaluate(random);
        _shape.Sample(random, out var shapePosition, out var heading);
        var speed = _startSpeed.Evaluate(random);
        var size = _startSize.Evaluate(random);
        var rotation = _startRotation.Evaluate(random);
        if (!(lifetime > age))
            return true;
        var position = new Vector3(shapePosition, 0f);
        var velocity = new Vector3(heading * speed, 0f);
        if (_simulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            // The emitter may have moved during the step: a particle is born where it was then.
            var now = t.Position;
            position = t.TransformPoint(position) + (Vector3.Lerp(_lastPosition, now, stepFraction) - now);
            velocity = Vector3.Transform(velocity, t.Rotation);
            var scale = t.LossyScale;
            size *= MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
        if (age > 0f)
        {
            velocity += GravityInSpace() * age;
            position += velocity * age;
        }
        EnsureCapacity(_count + 1);
        var normalized = age / lifetime;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
            StartSize = size,
            Size = size * _sizeOverLifetime.Evaluate(normalized),
            Rotation = rotation,
            StartColor = _startColor,
            Color = _startColor * _colorOverLifetime.Evaluate(normalized),
        };
        return true;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length)
            return;
        // Grows by doubling up to the maximum, so a small effect keeps a small array.
        var size = Math.Min(Math.Max(Math.Max(16, needed), _particles.Length * 2), Math.Max(_maxParticles, needed));
        Array.Resize(ref _particles, size);
    }

    private void UpdateBounds()
    {
        if (_count == 0)
            return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            largest = MathF.Max(largest, MathF.Abs(p.Size));
        }
        _boundsMin = min;
        _boundsMax = max;
        // Half the diagonal of the largest particle's quad covers it at any rotation.
        _boundsPad = largest * 0.5f * MathF.Sqrt(1f + SpriteAspect * SpriteAspect);
    }

    /// <summary>Height over width of the particle quad.</summary>
    private float SpriteAspect
    {
        get
        {
            if (_sprite == null)
                return 1f;
            var s = _sprite.Size;
            return s.X > 0f ? s.Y / s.X : 1f;
        }
    }

    protected internal override void BuildDrawCommands(DrawListBuilder builder)
    {
        if (_count == 0)
            return;
        var space = _simulationSpace == ParticleSimulationSpace.Local ? DrawListBuilder.To2D(Transform.LocalToWorld) : Matrix3x2.Identity;
        var aspect = SpriteAspect;
        var sprite = _sprite;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.Color.A <= 0f || p.Size == 0f)
                continue;
            var placed = Matrix3x2.CreateTranslation(p.Position.X, p.Position.Y) * space;
            if (p.Rotation != 0f)
                placed = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * placed;
            if (sprite != null)
            {
                builder.AddSprite(sprite, placed, new Vector2(p.Size, p.Size * aspect), p.Color, false, false, SpriteDrawMode.Simple, _blendMode);
            }
            else
            {
                var quad = new Matrix3x2(p.Size, 0f, 0f, p.Size, -0.5f * p.Size, -0.5f * p.Size) * placed;
                builder.AddQuad(null, quad, new Vector2(0f, 1f), new Vector2(1f, 0f), p.Color, _blendMode);
            }
        }
    }
}

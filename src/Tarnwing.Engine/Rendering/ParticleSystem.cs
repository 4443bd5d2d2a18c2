/*
 * Simulates particles on the CPU. TickAll steps each enabled system through Simulate, which first
 * ages and moves the live particles, then emits new ones by rate, distance travelled and bursts.
 * New particles are made in Spawn, which takes a start point and direction from ShapePoint and its
 * random numbers from NextFloat. The live particles are the first _count slots of _particles, in
 * no lasting order, because a dead one is replaced by the last. The modules hold settings only,
 * and drawing code reads the result through Particles, GetCurrentSize, GetCurrentColor and
 * SimulationToWorld.
 */
namespace Tarnwing.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemScalingMode { Hierarchy, Local, Shape }
public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle, Edge }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemRenderMode { Billboard, Stretch, HorizontalBillboard, VerticalBillboard }

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    /// <summary>
    /// Seconds left, counted down by Simulate; the particle is removed once this reaches 0.
    /// </summary>
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    /// <summary>
    /// Degrees per second, added to rotation on each step together with any over-lifetime spin.
    /// Spawn leaves it at 0.
    /// </summary>
    public float angularVelocity;
    /// <summary>0..1, fixed per particle: picks between the two ends of random ranges.</summary>
    public float randomValue;
    /// <summary>Age as a share of the lifetime, 0..1.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;
}

public struct ParticleBurst
{
    /// <summary>
    /// The burst fires at time and then every repeatInterval seconds, cycleCount times in all: time
    /// 1, three cycles and interval 0.5 give 1, 1.5 and 2. EmitBursts reads a cycle count below 1
    /// as 1 and an interval below 0.001 as 0.001.
    /// </summary>
    public float time; public short count; public int cycleCount; public float repeatInterval;
    public ParticleBurst(float time, short count, int cycleCount = 1, float repeatInterval = 0.01f) { this.time = time; this.count = count; this.cycleCount = cycleCount; this.repeatInterval = repeatInterval; }
}

[Serializable]
public sealed class ParticleMainModule
{
    public float duration = 5f;
    public bool loop = true;
    public bool prewarm;
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public ParticleSystemScalingMode scalingMode = ParticleSystemScalingMode.Local;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
}

[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    public MinMaxCurve rateOverTime = 10f;
    public MinMaxCurve rateOverDistance = 0f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public int burstCount => bursts.Length;
    /// <summary>
    /// Takes a copy, so later edits to the caller's array don't change the emission.
    /// </summary>
    public void SetBursts(ParticleBurst[] b) => bursts = (ParticleBurst[])b.Clone();
    /// <summary>
    /// Writing past the end grows the array; the slots skipped over hold default bursts, whose
    /// count of 0 emits nothing.
    /// </summary>
    public void SetBurst(int index, ParticleBurst b) { if (index >= bursts.Length) Array.Resize(ref bursts, index + 1); bursts[index] = b; }
}

[Serializable]
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle = 25f;
    public Vector3 scale = Vector3.One;
    public Vector3 position;
    /// <summary>Emit from the edge only (spheres and circles: the surface).</summary>
    public bool emitFromShell;
}

[Serializable]
public sealed class ParticleColorOverLifetimeModule { public bool enabled; public MinMaxGradient color = Color.white; }

[Serializable]
public sealed class ParticleSizeOverLifetimeModule { public bool enabled; public MinMaxCurve size = 1f; }

[Serializable]
public sealed class ParticleVelocityOverLifetimeModule
{
    public bool enabled;
    public MinMaxCurve x = 0f, y = 0f, z = 0f;
    public ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.Local;
}

[Serializable]
public sealed class ParticleRotationOverLifetimeModule { public bool enabled; /// <summary>Degrees per second.</summary>
    public MinMaxCurve z = 0f; }

[Serializable]
public sealed class ParticleLimitVelocityModule { public bool enabled; /// <summary>Share of speed lost per second (0..1).</summary>
    public float dampen = 0.5f; }

[Serializable]
public sealed class ParticleTextureSheetAnimationModule
{
    public bool enabled; public int numTilesX = 1, numTilesY = 1; public float cycleCount = 1f;
    /// <summary>First tile (row by row from the top left); with <see cref="cycleCount"/> 0 every particle keeps it.</summary>
    public int startFrame;
    /// <summary>Tiles from <see cref="startFrame"/> that a particle's own random value picks among (1 = always the start frame).</summary>
    public int randomFrames = 1;
    /// <summary>Tiles the animation runs over (0 = the whole sheet).</summary>
    public int frameCount;

    /// <summary>The tile a particle shows at its age: its start tile, then animated over <see cref="frameCount"/> tiles.</summary>
    public int FrameOf(in Particle p)
    {
        // Tile counts below 1 are read as 1, which keeps the modulo and the clamp below valid.
        int tiles = Math.Max(1, numTilesX) * Math.Max(1, numTilesY);
        int span = frameCount > 0 ? frameCount : tiles;
        // A random value of 0.6 with four random frames picks offset 2. The Math.Min keeps a value
        // of exactly 1 on the last choice.
        int first = startFrame + (randomFrames > 1 ? Math.Min(randomFrames - 1, (int)(p.randomValue * randomFrames)) : 0);
        // With 8 frames and one cycle, a particle at half its life is 4 tiles past its first. The
        // modulo starts the run again for each further cycle.
        int step = cycleCount > 0f ? (int)(p.normalizedAge * cycleCount * span) % span : 0;
        // A start tile plus step beyond the sheet holds the last tile rather than wrapping to the
        // first.
        return Math.Clamp(first + step, 0, tiles - 1) % tiles;
    }
}

/// <summary>
/// Particles simulated on the CPU after LateUpdate, the same headless and on the desktop: emission by rate and
/// bursts from a shape, lifetime, start speed, size, rotation and colour, over-life colour, size, velocity and
/// rotation, gravity, local or world space. The desktop draws them as camera-facing quads with the material of
/// the <see cref="ParticleSystemRenderer"/> beside it (additive or alpha blended by its shader).
/// </summary>
public sealed class ParticleSystem : Component
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleVelocityOverLifetimeModule velocityOverLifetime = new();
    public ParticleRotationOverLifetimeModule rotationOverLifetime = new();
    public ParticleLimitVelocityModule limitVelocityOverLifetime = new();
    public ParticleTextureSheetAnimationModule textureSheetAnimation = new();
    public uint randomSeed;
    public bool useAutoRandomSeed = true;

    /// <summary>
    /// Only the first _count entries are live; the rest are spare room or leftovers to be
    /// overwritten.
    /// </summary>
    [NonSerialized, EngineState] Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] int _count;
    [NonSerialized] bool _playing, _emitting, _paused;
    /// <summary>
    /// _emitAccumulator carries the fraction of a particle still owed from one step to the next,
    /// and _delayLeft is the start delay yet to run before emission begins.
    /// </summary>
    [NonSerialized] float _time, _emitAccumulator, _delayLeft;
    /// <summary>
    /// 0 until the first emitting step after a fresh Play, then 1. It lets that step alone include
    /// a burst at time 0.
    /// </summary>
    [NonSerialized] int _burstDone;
    [NonSerialized] Vector3 _lastPosition;
    [NonSerialized] bool _hasLastPosition;
    /// <summary>
    /// Generator state, where 0 means not seeded yet; NextFloat seeds it on first use.
    /// </summary>
    [NonSerialized] uint _rng;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] bool _started;

    static uint s_seedCounter = 0x9E3779B9u;

    public int particleCount => _count;
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isStopped => !_playing;
    public bool isPaused => _paused;
    public float time { get => _time; set => _time = Math.Max(0f, value); }
    /// <summary>The live particles without copying (for the host's drawing).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    internal static readonly SlotList<ParticleSystem> All = new(static p => ref p.ListIndex);

    public void Play() => Play(true);
    public void Play(bool withChildren)
    {
        // A stopped system restarts its clock, bursts and delay. One that is still playing but no
        // longer emitting only resumes emission where its clock stands, and one that was just
        // paused only has the pause lifted below.
        if (!_playing || !_emitting)
        {
            if (!_playing) { _time = 0f; _burstDone = 0; _emitAccumulator = 0f; _delayLeft = main.startDelay.Evaluate(0f, NextFloat()); }
            _playing = true; _emitting = true;
        }
        _paused = false;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);
    public void Stop(bool withChildren) => Stop(withChildren, ParticleSystemStopBehavior.StopEmitting);
    public void Stop(bool withChildren, ParticleSystemStopBehavior behavior)
    {
        // Without clearing, live particles play out and _playing stays true until Simulate sees
        // the last one gone, so isStopped turns true later than isEmitting turns false.
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) { _count = 0; _playing = false; }
        else if (_count == 0) _playing = false;
        if (withChildren) ForChildren(p => p.Stop(false, behavior));
    }

    public void Pause(bool withChildren = true) { _paused = true; if (withChildren) ForChildren(static p => p.Pause(false)); }
    public void Clear(bool withChildren = true) { _count = 0; if (withChildren) ForChildren(static p => p.Clear(false)); }
    public bool IsAlive(bool withChildren = true) => _playing && (_emitting || _count > 0);

    /// <summary>Emits <paramref name="count"/> particles now (even when not playing).</summary>
    public void Emit(int count) { for (int i = 0; i < count; i++) Spawn(); if (!_playing) { _playing = true; _emitting = false; } }

    public int GetParticles(Particle[] into) { int n = Math.Min(into.Length, _count); Array.Copy(_particles, into, n); return n; }
    public void SetParticles(Particle[] from, int size)
    {
        // The size is held to the source array but not to maxParticles; above that cap Spawn adds
        // nothing until enough particles have died.
        size = Math.Clamp(size, 0, from.Length);
        if (_particles.Length < size) _particles = new Particle[size];
        Array.Copy(from, _particles, size); _count = size;
    }

    public float GetCurrentSize(in Particle p)
    {
        float s = p.startSize;
        if (sizeOverLifetime.enabled) s *= sizeOverLifetime.size.Evaluate(p.normalizedAge, p.randomValue);
        return s;
    }

    public Color GetCurrentColor(in Particle p)
    {
        var c = p.startColor;
        if (colorOverLifetime.enabled) c *= colorOverLifetime.color.Evaluate(p.normalizedAge, p.randomValue);
        return c;
    }

    /// <summary>Local-to-world matrix of the simulation space (identity for world space).</summary>
    public Matrix4x4 SimulationToWorld
    {
        get
        {
            if (main.simulationSpace == ParticleSystemSimulationSpace.World) return Matrix4x4.Identity;
            var tr = transform;
            // Hierarchy uses the scale accumulated through the parents, Local this object's own
            // scale only, and Shape none.
            var scale = main.scalingMode == ParticleSystemScalingMode.Hierarchy ? tr.lossyScale : main.scalingMode == ParticleSystemScalingMode.Local ? tr.localScale : Vector3.One;
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(tr.rotation) * Matrix4x4.CreateTranslation(tr.position);
        }
    }

    /// <summary>
    /// Runs the action on systems below this one. The search starts at each child, so this system
    /// isn't handed its own action, and callers pass false for withChildren to keep the action from
    /// recursing.
    /// </summary>
    void ForChildren(Action<ParticleSystem> a)
    {
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var child = tr.GetChild(i);
            foreach (var p in child.GetComponentsInChildren<ParticleSystem>(true)) if (p.transform.parent == tr || IsNearest(p, tr)) a(p);
        }
    }

    /// <summary>
    /// Climbs from p's parent up to root, leaving root out, and says no at the first ancestor that
    /// has a system. With systems on A, its child B and B's child C, C is not nearest to A; if B
    /// had none, it would be.
    /// </summary>
    static bool IsNearest(ParticleSystem p, Transform root)
    {
        // a system below another system is driven by that nearer one
        for (var t = p.transform.parent; t != null && t != root; t = t.parent) if (t.GetComponent<ParticleSystem>() is not null) return false;
        return true;
    }

    float NextFloat()
    {
        // The seed must not be 0, since the shifts below would then yield 0 for ever; the "| 1u"
        // ensures that for automatic seeds, and a randomSeed of 0 is treated as automatic. With a
        // fixed seed the order of draws matters: an added or removed NextFloat call shifts every
        // later value.
        if (_rng == 0) _rng = useAutoRandomSeed || randomSeed == 0 ? (s_seedCounter += 0x6D2B79F5u) | 1u : randomSeed;
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        // Keeps 24 bits, which a float holds exactly, so the result runs from 0 to just under 1.
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }

    void Spawn()
    {
        // The budget can only lower the cap: 1000 particles at 0.25 leave 250, and at least one is
        // always allowed. At the cap Spawn returns without adding, so callers must compare _count
        // to know whether a particle was born.
        int cap = Math.Max(1, main.maxParticles);
        if (QualitySettings.particleBudget < 1f) cap = Math.Max(1, (int)(cap * QualitySettings.particleBudget));
        if (_count >= cap) return;
        // Doubles from 16 up to the cap, for example 16, 32, 64 and so on to 512, then 1000.
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(cap, Math.Max(16, _particles.Length * 2)));
        // Start values are sampled at the system's place in its cycle, not at a particle's age.
        float t = main.duration > 0f ? Mathf.Clamp01(_time / main.duration) : 0f;
        float r = NextFloat();
        ShapePoint(out var pos, out var dir);
        float speed = main.startSpeed.Evaluate(t, NextFloat());
        // The floor of 0.001 seconds keeps the lifetime positive, which normalizedAge divides by.
        float life = MathF.Max(1e-3f, main.startLifetime.Evaluate(t, NextFloat()));
        var p = new Particle
        {
            position = pos, velocity = dir * speed, startLifetime = life, remainingLifetime = life,
            startSize = main.startSize.Evaluate(t, NextFloat()), startColor = main.startColor.Evaluate(t, NextFloat()),
            rotation = main.startRotation.Evaluate(t, NextFloat()), randomValue = r,
        };
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // hierarchy scaling sizes world-space particles by the object's scale when they are born (the renderer
            // scales local-space particles as it draws them)
            if (main.scalingMode == ParticleSystemScalingMode.Hierarchy)
            {
                var ls = transform.lossyScale;
                p.startSize *= MathF.Max(MathF.Abs(ls.X), MathF.Max(MathF.Abs(ls.Y), MathF.Abs(ls.Z)));
            }
            // World-space particles take the emitter's transform once, at birth, so later movement
            // of the emitter doesn't drag them along.
            var m = LocalToWorldNoScale();
            p.position = Vector3.Transform(p.position, m);
            p.velocity = Vector3.TransformNormal(p.velocity, m);
        }
        _particles[_count++] = p;
    }

    Matrix4x4 LocalToWorldNoScale()
    {
        var tr = transform;
        var s = main.scalingMode == ParticleSystemScalingMode.Shape ? Vector3.One : tr.lossyScale;
        // The order matters: scale in the object's own axes, then turn, then move. Reversing it
        // would scale and turn the position as well.
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(tr.rotation) * Matrix4x4.CreateTranslation(tr.position);
    }

    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        // A disabled shape emits from the origin along +z, without shape.position and without
        // drawing random numbers.
        if (!shape.enabled) { pos = Vector3.Zero; dir = Vector3.UnitZ; return; }
        float u = NextFloat(), v = NextFloat(), w = NextFloat();
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                // A height spread evenly over -1..1 covers a sphere's surface evenly, and s is the
                // ring's radius at that height: u = 0.25 gives z = 0.5 and s = 0.866.
                float z = 1f - 2f * u, a = v * MathF.Tau, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                // The cube root spreads points evenly by volume, as a plain w would crowd the
                // centre: w = 0.125 lands at half the radius.
                float rad = shape.emitFromShell ? shape.radius : shape.radius * MathF.Cbrt(w);
                pos = dir * rad;
                break;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vector3((u - 0.5f) * shape.scale.X, (v - 0.5f) * shape.scale.Y, (w - 0.5f) * shape.scale.Z);
                dir = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.Circle:
            {
                // The square root spreads points evenly by area: v = 0.25 lands at half the
                // radius.
                float a = u * MathF.Tau, rad = shape.emitFromShell ? shape.radius : shape.radius * MathF.Sqrt(v);
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * rad;
                break;
            }
            case ParticleSystemShapeType.Edge:
                pos = new Vector3((u * 2f - 1f) * shape.radius, 0f, 0f);
                dir = Vector3.UnitY;
                break;
            default: // cone along +z
            {
                float a = u * MathF.Tau, rr = MathF.Sqrt(v);
                var radial = new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0f);
                pos = radial * shape.radius;
                // The clamp keeps the tangent finite near 90 degrees. The tilt grows with distance
                // from the axis: at 45 degrees a particle on the rim leans the full 45, one
                // halfway out about 26.6, and one in the centre goes straight ahead.
                float spread = MathF.Tan(Mathf.Clamp(shape.angle, 0f, 89.9f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(radial.X * spread, radial.Y * spread, 1f));
                break;
            }
        }
        pos += shape.position;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        dt *= main.simulationSpeed;
        float gravity = 9.81f * main.gravityModifier;
        var gravityVec = new Vector3(0f, -gravity, 0f);
        // Local-space velocities are turned by the object's rotation when drawn, so gravity is
        // turned the opposite way first and still pulls down in the world.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && gravity != 0f)
            gravityVec = Vector3.Transform(gravityVec, Quaternion.Inverse(transform.rotation));
        // The loss is linear within a step: dampen 0.5 at 0.02 seconds keeps 0.99 of the speed.
        // The floor at 0 stops a long step from reversing it.
        float damp = limitVelocityOverLifetime.enabled ? MathF.Max(0f, 1f - limitVelocityOverLifetime.dampen * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            // The last live particle moves into the freed slot, and i steps back so that it is
            // still updated in this pass.
            if (p.remainingLifetime <= 0f) { _particles[i] = _particles[--_count]; i--; continue; }
            p.velocity = (p.velocity + gravityVec * dt) * damp;
            // The over-lifetime velocity goes into this step's move only; storing it in p.velocity
            // would add it again on every step.
            var move = p.velocity;
            if (velocityOverLifetime.enabled)
            {
                float age = p.normalizedAge;
                move += new Vector3(velocityOverLifetime.x.Evaluate(age, p.randomValue), velocityOverLifetime.y.Evaluate(age, p.randomValue), velocityOverLifetime.z.Evaluate(age, p.randomValue));
            }
            p.position += move * dt;
            float spin = p.angularVelocity;
            if (rotationOverLifetime.enabled) spin += rotationOverLifetime.z.Evaluate(p.normalizedAge, p.randomValue);
            p.rotation += spin * dt;
        }

        if (!_playing) return;
        if (_emitting)
        {
            // The part of the step beyond the delay is still emitted: with 0.01 left and a step of
            // 0.03, emission runs for 0.02. It must be read before _delayLeft is cleared.
            if (_delayLeft > 0f) { _delayLeft -= dt; if (_delayLeft > 0f) return; dt = -_delayLeft; _delayLeft = 0f; }
            float prev = _time;
            _time += dt;
            float t = main.duration > 0f ? Mathf.Clamp01(_time / main.duration) : 0f;
            if (emission.enabled)
            {
                // At 10 per second and a step of 1/60, each step adds about 0.167, so a particle
                // is born roughly every sixth step.
                _emitAccumulator += MathF.Max(0f, emission.rateOverTime.Evaluate(t, NextFloat())) * dt;
                float perMetre = emission.rateOverDistance.Evaluate(t, 0.5f);
                var here = transform.position;
                // On the first emitting step there is no earlier position, so no distance is
                // counted and nothing is spread.
                var from = _hasLastPosition ? _lastPosition : here;
                if (perMetre > 0f && _hasLastPosition) _emitAccumulator += Vector3.Distance(here, _lastPosition) * perMetre;
                _lastPosition = here; _hasLastPosition = true;
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                // world-space particles born this frame are spread along the way the emitter came, so a moving
                // emitter leaves an even trail rather than a clump at each frame's position
                bool spread = main.simulationSpace == ParticleSystemSimulationSpace.World && n > 0 && from != here;
                for (int k = 0; k < n; k++)
                {
                    int before = _count;
                    Spawn();
                    // With n = 4 the offsets back towards the earlier position are 0.75, 0.5, 0.25
                    // and 0 of the way. The count check matters because at the cap Spawn adds
                    // nothing and the last slot would be an older particle.
                    if (spread && _count > before) _particles[_count - 1].position += (from - here) * (1f - (k + 1f) / n);
                }
            }
            // A step over the end of a loop is split in two. With duration 5, going from 4.98 to
            // 5.03 checks bursts up to 5, then from 0 to 0.03 with time 0 included.
            bool wraps = main.duration > 0f && _time >= main.duration;
            float end = wraps ? main.duration : _time;
            if (emission.enabled) EmitBursts(prev, end, prev == 0f && _burstDone == 0);
            _burstDone = 1;
            if (wraps)
            {
                if (main.loop)
                {
                    _time -= main.duration;
                    if (emission.enabled) EmitBursts(0f, _time, true);
                }
                else _emitting = false;
            }
        }
        // Ends the play once emission is over and the last particle is gone, which also completes
        // a Stop or a lone Emit.
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>Bursts due in [from, to) (or [from, to] from the very start of a loop).</summary>
    void EmitBursts(float from, float to, bool includeFrom)
    {
        var b = emission.bursts;
        for (int i = 0; i < b.Length; i++)
        {
            int cycles = Math.Max(1, b[i].cycleCount);
            for (int c = 0; c < cycles; c++)
            {
                float at = b[i].time + c * MathF.Max(1e-3f, b[i].repeatInterval);
                // A burst exactly at the window's end fires now, and the next step leaves its own
                // start out, so it doesn't fire twice. Only includeFrom admits one at the start,
                // which a burst at time 0 needs.
                bool due = (at > from || (includeFrom && at >= from)) && at <= to;
                if (due) for (int k = 0; k < b[i].count; k++) Spawn();
            }
        }
    }

    protected internal override void OnCloned(Component source)
    {
        // a recycled clone keeps its particle buffer (never the source's), emptied
        if (ReferenceEquals(_particles, ((ParticleSystem)source)._particles)) _particles = Array.Empty<Particle>();
        // A zero _rng makes the clone seed itself anew, and ListIndex -1 marks it as unlisted, so
        // it doesn't claim the source's slot in All. The clock, delay and accumulator can stay,
        // because Play resets them while _playing is false.
        _count = 0; _playing = false; _emitting = false; _paused = false; _rng = 0; ListIndex = -1; _started = false;
    }

    internal override void OnEngineEnable()
    {
        All.Add(this);
        // Plays without children, so each system below follows its own playOnAwake when it is
        // enabled.
        if (main.playOnAwake && !_started) { _started = true; Play(false); }
    }

    internal override void OnEngineDisable() => Drop();
    internal override void OnEngineDestroy() => Drop();
    void Drop()
    {
        // Disable and destroy both come here, and a system that isn't listed has nothing to
        // remove. Clearing _started lets playOnAwake act again at the next enable.
        if (ListIndex < 0) return;
        All.Remove(this);
        _started = false;
    }

    internal static void TickAll(float scaled, float unscaled)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var p = All[i];
            // Systems on unscaled time keep moving while scaled time stands still; for the others
            // Simulate returns at once on a step of 0.
            p.Simulate(p.main.useUnscaledTime ? unscaled : scaled);
        }
    }
}

/// <summary>How the particles of the <see cref="ParticleSystem"/> on the same object are drawn.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>Stretch mode: quad length = size × lengthScale + speed × velocityScale.</summary>
    public float lengthScale = 2f;
    public float velocityScale;
    /// <summary>Largest particle as a share of the view height.</summary>
    public float maxParticleSize = 0.5f;
}

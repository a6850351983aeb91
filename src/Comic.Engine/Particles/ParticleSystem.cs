/*
 * Simulates a set of 2D particles and turns them into one batch of quads. Update passes the
 * frame's time to Step, which moves the living particles, resolves their collisions, emits new
 * ones, sends collision messages and, once emission is over and no particle is left, runs the stop
 * action. The particles share one array whose first _count entries are alive, and simulation and
 * drawing both walk that range. Restart has to come before emission over time, because it seeds
 * the random numbers, resets the loop clock and sizes the buffer. Drawing enters from the canvas
 * or from the world, and both ways end in Draw.
 */
using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Particles;

/// <summary>
/// A particle system in its object's x-y plane: emission over time and in bursts from a shape, each particle's
/// start values, gravity, colour, size, turn and frames over its life, and collision with 2D colliders. It steps
/// once per frame by scaled time times <see cref="MainModule.simulationSpeed"/> and draws as one batch of
/// quads: on its canvas in hierarchy order when it lies under one, else in the world with the sprites. Its
/// random numbers are its own, seeded by <see cref="randomSeed"/> (drawn from the engine's seeded source
/// unless <see cref="useAutoRandomSeed"/> is off), so a run repeats exactly. Nothing is allocated while it
/// runs once its particle buffer is made.
/// </summary>
public sealed class ParticleSystem : Behaviour, ICanvasDrawn, IWorldDrawn
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public RotationOverLifetimeModule rotationOverLifetime = new();
    public TextureSheetAnimationModule textureSheetAnimation = new();
    public CollisionModule collision = new();
    public ParticleRendererModule renderer = new();

    /// <summary>Each start from a stop takes a new seed from the engine's random source.</summary>
    public bool useAutoRandomSeed = true;
    /// <summary>The seed of the next start (kept while <see cref="useAutoRandomSeed"/> is off).</summary>
    public uint randomSeed;

    /// <summary>
    /// Only 0.._count-1 are alive. A death moves the last living particle into the gap, so the
    /// order is not stable and an index must not be kept across steps.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    /// <summary>
    /// Positions before the current step's move, in simulation space and under the same indices as
    /// _particles. Integrate fills them only while collision is on, for Collide to read in the same
    /// step.
    /// </summary>
    private Vector3[] _previous = Array.Empty<Vector3>();
    private int _count;
    private ParticleRandom _random;
    /// <summary>
    /// _emitCarry holds the fraction of a particle still owed, so low rates emit correctly over
    /// many short steps.
    /// </summary>
    private float _time, _delayLeft, _emitCarry;
    /// <summary>
    /// Cycles used up in the current loop, by burst index. A cycle that failed its probability
    /// counts too.
    /// </summary>
    private int[] _burstsFired = Array.Empty<int>();
    /// <summary>
    /// _playing stays true after emission ends until the last particle dies. _finished records that
    /// Step brought the run to its end, which Restart reads when it decides on a seed.
    /// </summary>
    private bool _playing, _emitting, _paused, _finished;
    private readonly List<ParticleCollisionEvent> _hits = new();
    /// <summary>
    /// The different colliders hit in this step, so a collider struck by fifty particles still
    /// causes one round of messages.
    /// </summary>
    private readonly List<Collider2D> _hitColliders = new();
    private readonly List<Collider2D> _candidates = new();
    private readonly List<Rect> _candidateBoxes = new();
    private readonly List<MonoBehaviour> _receivers = new();

    // Picture facts, looked up once per picture or frame list.
    private string? _resolvedPicture;
    /// <summary>
    /// -1 is the key of a switched-off sheet. Together with a null picture it matches a system
    /// without either, for which the starting values of the fields below already hold.
    /// </summary>
    private int _resolvedFrames = -1;
    private string? _drawnPicture;
    /// <summary>
    /// Height divided by width of the picture, or of one frame of it.
    /// </summary>
    private float _aspect = 1f;
    private Rect[] _frameUv = Array.Empty<Rect>();

    /// <summary>Emitting, or letting its particles play out after a stop, and not paused.</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    /// <summary>
    /// A paused system is neither playing nor stopped.
    /// </summary>
    public bool isStopped => !_playing && !_paused;
    public int particleCount => _count;
    /// <summary>Seconds into the current loop.</summary>
    public float time => _time;
    /// <summary>This frame's particle hits (filled while collision is on).</summary>
    public IReadOnlyList<ParticleCollisionEvent> collisionEvents => _hits;

    private static SpriteSystem? Sprites => SpriteSystem.Current;

    /// <summary>Runs once when the object is first active: an automatic seed is drawn.</summary>
    protected internal override void Awake()
    {
        if (useAutoRandomSeed) randomSeed = NewSeed();
    }

    /// <summary>Runs when switched on: the world starts drawing it, and a play-on-awake system plays.</summary>
    protected internal override void OnEnable()
    {
        Sprites?.Add(this);
        // A system switched off in mid-run still has _playing set, so it carries on with its
        // particles instead of restarting.
        if (main.playOnAwake && !_playing) Play(false);
    }

    /// <summary>Runs when switched off: it stops being drawn; its particles wait where they are.</summary>
    protected internal override void OnDisable() => Sprites?.Remove(this);

    /// <summary>Runs once per frame: the particles step by the frame's (scaled or real) time times the playback speed.</summary>
    protected internal override void Update()
    {
        if (!_playing || _paused) return;
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        // A zero, negative or NaN step is dropped, so a playback speed of 0 holds the particles
        // still.
        if (dt > 0f && float.IsFinite(dt)) Step(dt);
    }

    // ---- control ----

    /// <summary>Starts (or resumes) emitting; a stopped system starts its loop again from the beginning.</summary>
    public void Play(bool withChildren = true)
    {
        // Family includes this system, so its own work is done by the inner call with false, which
        // also ends the recursion.
        if (withChildren) { foreach (var p in Family()) p.Play(false); return; }
        // A paused system normally just resumes. If its last particles were cleared while it was
        // paused, _playing is false and it goes on to a restart.
        if (_paused) { _paused = false; if (_playing) return; }
        if (_playing && _emitting) return;
        // Reached also while old particles play out after a stop. Restart leaves _count alone, so
        // they live on beside the new ones.
        Restart();
        if (main.loop && main.prewarm) Prewarm();
    }

    /// <summary>Stops emitting; <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> also removes every particle.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { foreach (var p in Family()) p.Stop(false, stopBehavior); return; }
        _emitting = false;
        _paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        // With particles left, _playing stays set so that Step can play them out. With none left
        // the system stops here, without the stop action, which runs only from Step.
        if (_count == 0) _playing = false;
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> goes on from there.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) { foreach (var p in Family()) p.Pause(false); return; }
        if (_playing) _paused = true;
    }

    /// <summary>Removes every particle; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { foreach (var p in Family()) p.Clear(false); return; }
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>Runs the system forward by <paramref name="t"/> seconds at once (from its start when <paramref name="restart"/>) and leaves it paused there.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (withChildren)
        {
            foreach (var p in Family()) p.Simulate(t, false, restart);
            return;
        }
        // Restart keeps living particles, so they are dropped first to begin from an empty system.
        if (restart || !_playing) { _count = 0; Restart(); }
        _paused = false;
        RunFor(t);
        // If the run came to its end within the time given, Step has already cleared _playing and
        // there is nothing to pause.
        if (_playing) _paused = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureBuffer();
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < count; i++) EmitOne(m, 0f);
        // Lets Update step the new particles. _emitting is left as it is, so on a stopped system
        // they play out and the run then ends as usual.
        if (_count > 0) _playing = true;
    }

    /// <summary>Copies the living particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>This frame's hits on the colliders of <paramref name="other"/>, added to <paramref name="into"/>; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        int n = 0;
        for (int i = 0; i < _hits.Count; i++)
            if (ReferenceEquals(_hits[i].collider.gameObject, other)) { into.Add(_hits[i]); n++; }
        return n;
    }

    /// <summary>This system and the systems of its active child objects, parents first.</summary>
    private ParticleSystem[] Family() => gameObject.GetComponentsInChildren<ParticleSystem>();

    private static uint NewSeed() => (uint)EngineRandom.Range(0, int.MaxValue);

    private void Restart()
    {
        // A run that ended in Step, or one restarted while still playing, gets a new seed.
        // Otherwise randomSeed is used as it stands, on the first start the one Awake drew.
        if (useAutoRandomSeed && (_finished || _playing)) randomSeed = NewSeed();
        // Seeding comes before the first pick, the start delay below, so that the delay repeats
        // with the seed as well.
        _random.Seed(randomSeed);
        _time = 0f;
        _emitCarry = 0f;
        _finished = false;
        _delayLeft = MathF.Max(0f, main.startDelay.Evaluate(0f, _random.Value()));
        // The array only grows and may be longer than the burst list; Bursts reads no further than
        // the list.
        if (_burstsFired.Length < emission.bursts.Count) _burstsFired = new int[emission.bursts.Count];
        Array.Clear(_burstsFired);
        EnsureBuffer();
        _playing = true;
        _emitting = true;
        _paused = false;
    }

    private void Prewarm()
    {
        // Long enough for a full loop and for the longest-lived particle: a duration of 5 and a
        // life of up to 8 run 8 seconds. The cap of 60 below bounds the work done in this one
        // call.
        float left = MathF.Max(Duration, main.startLifetime.Max());
        // Without this, part of the run would pass in the start delay and leave the system emptier
        // than it should look.
        _delayLeft = 0f;
        RunFor(MathF.Min(left, 60f));
    }

    private void RunFor(float seconds)
    {
        // Long times are cut into steps of 1/30 s with a shorter last one: 0.05 s becomes about
        // 0.033 and 0.017. Step is called directly, so the playback speed does not apply here.
        const float step = 1f / 30f;
        while (seconds > 1e-6f && _playing)
        {
            float dt = MathF.Min(step, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    /// <summary>
    /// The floor keeps divisions by the duration finite and makes EmitDuring advance in each pass;
    /// a looping system of zero length would never leave its loop.
    /// </summary>
    private float Duration => MathF.Max(main.duration, 0.05f);

    private void EnsureBuffer()
    {
        // Reserves the whole capacity at once, so emission never has to grow the arrays. They are
        // not shrunk when maxParticles drops; EmitOne checks the limit itself.
        int cap = Math.Clamp(main.maxParticles, 0, 1_000_000);
        if (_particles.Length >= cap) return;
        Array.Resize(ref _particles, cap);
        Array.Resize(ref _previous, cap);
    }

    // ---- simulation ----

    private void Step(float dt)
    {
        var m = transform.localToWorldMatrix;
        _hits.Clear();
        _hitColliders.Clear();
        // Moving comes before emission because EmitOne already advances a newborn by its share of
        // this step; the other order would move it twice.
        Integrate(dt, m);
        if (_emitting) EmitDuring(dt, m);
        // Messages go out after the loops over the particles, since a receiver may call Clear,
        // Stop or Emit on this system.
        if (_hitColliders.Count > 0 && collision.sendCollisionMessages) Tell();
        // Tested after the messages, because a receiver may have emitted more particles or already
        // stopped the system.
        if (!_emitting && _count == 0 && _playing)
        {
            _playing = false;
            _finished = true;
            OnFinished();
        }
    }

    private Vector3 Gravity(Matrix4x4 m)
    {
        var g = new Vector3(0f, -main.gravity, 0f);
        // In world space the pull turns and scales with the object, so a tilted object pulls along
        // its own −y. TransformNormal leaves out the object's position.
        return main.simulationSpace == ParticleSystemSimulationSpace.World ? Vector3.TransformNormal(g, m) : g;
    }

    private void Integrate(float dt, Matrix4x4 m)
    {
        var g = Gravity(m) * dt;
        bool spin = rotationOverLifetime.enabled;
        bool collide = collision.enabled;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        // World box around all moves of this step, begun inside out so that the first particle
        // sets all four sides.
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last particle fills the gap and the index steps back so that it gets its
                // turn. _previous need not move along, as its entry for that particle has not been
                // written yet in this step.
                ps[i] = ps[--_count];
                i--;
                continue;
            }
            if (spin) p.rotation += rotationOverLifetime.angularVelocity.Evaluate(p.normalizedAge, p.randomValue) * dt;
            // Velocity changes before position: from rest with gravity 10 and a step of 0.1, the
            // speed becomes −1 and the particle moves −0.1 at once.
            p.velocity += g;
            var before = p.position;
            p.position += p.velocity * dt;
            if (!collide) continue;
            _previous[i] = before;
            // Colliders are tested in world space, so local positions are transformed for the box.
            var a = world ? before : Vector3.Transform(before, m);
            var b = world ? p.position : Vector3.Transform(p.position, m);
            minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y)); maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        if (collide && _count > 0 && minX <= maxX) Collide(Rect.MinMaxRect(minX, minY, maxX, maxY), m, world);
    }

    private void Collide(Rect box, Matrix4x4 m, bool world)
    {
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.Get<PhysicsWorld2D>() is not { } physics) return;
        if (physics.CollidersInBox(box, collision.collidesWith, collision.collidesWithTriggers, _candidates) == 0) return;
        // Each candidate's box once a step: most drops are nowhere near most colliders.
        _candidateBoxes.Clear();
        for (int k = 0; k < _candidates.Count; k++) _candidateBoxes.Add(_candidates[k].bounds);
        Matrix4x4 inv = default;
        // Local particles need the way back from world space. An object flattened to zero scale
        // has no inverse, and its particles then pass through.
        if (!world && !Matrix4x4.Invert(m, out inv)) return;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            var a3 = world ? _previous[i] : Vector3.Transform(_previous[i], m);
            var b3 = world ? p.position : Vector3.Transform(p.position, m);
            var a = new Vector2(a3.X, a3.Y);
            var b = new Vector2(b3.X, b3.Y);
            Collider2D? hit = null;
            float best = float.PositiveInfinity;
            Vector2 normal = default;
            float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var cb = _candidateBoxes[k];
                // A cheap box test against the particle's own path spares the exact segment test.
                if (x1 < cb.xMin || x0 > cb.xMax || y1 < cb.yMin || y0 > cb.yMax) continue;
                // f is the share of the path covered at the hit. The smallest wins, so the
                // particle stops at the first surface it reaches even when a fast move crosses
                // several.
                if (PhysicsWorld2D.SegmentHit(_candidates[k], a, b, out float f, out var n) && f < best) { best = f; hit = _candidates[k]; normal = n; }
            }
            if (hit is null) continue;
            var point = a + (b - a) * best;
            var vWorld = world ? p.velocity : Vector3.TransformNormal(p.velocity, m);
            var v = new Vector2(vWorld.X, vWorld.Y);
            // Recorded before the response, so the event keeps the incoming velocity and survives
            // even if this hit ends the particle.
            _hits.Add(new ParticleCollisionEvent(hit, point, normal, v));
            if (!_hitColliders.Contains(hit)) _hitColliders.Add(hit);
            // The part of the speed into the surface turns back by the bounce; all of it slows by the dampening.
            float into = Vector2.Dot(v, normal);
            // With v (3, −4), normal (0, 1), bounce 0.5 and dampen 0.1, into is −4, the bounce
            // gives (3, 2) and the dampening (2.7, 1.8).
            var after = (v - normal * into * (1f + collision.bounce)) * (1f - Math.Clamp(collision.dampen, 0f, 1f));
            // Set slightly off the surface, so the next path does not begin on it and hit again.
            // The rest of this step's move is dropped.
            var rest = point + normal * 1e-4f;
            // The test is flat, so the depth at the hit is interpolated along the path. The new
            // velocity has no depth part in world space.
            var restPos = new Vector3(rest, a3.Z + (b3.Z - a3.Z) * best);
            var after3 = new Vector3(after, 0f);
            p.position = world ? restPos : Vector3.Transform(restPos, inv);
            p.velocity = world ? after3 : Vector3.TransformNormal(after3, inv);
            // A loss of 0.25 with a start life of 4 takes one second per hit, whatever time was
            // left.
            p.remainingLifetime -= collision.lifetimeLoss * p.startLifetime;
            if (p.remainingLifetime <= 0f || after.Length() < collision.minKillSpeed)
            {
                ps[i] = ps[--_count];
                // The moved particle has not been tested yet and needs its own starting point, so
                // here both arrays move together.
                _previous[i] = _previous[_count];
                i--;
            }
        }
    }

    /// <summary>Both sides hear of this frame's hits: the system's object of each collider's, each collider's object of the system's.</summary>
    private void Tell()
    {
        var rt = EngineRuntime.Current;
        var self = gameObject;
        for (int h = 0; h < _hitColliders.Count; h++)
        {
            var c = _hitColliders[h];
            // A receiver called earlier in this loop may have removed this collider or destroyed
            // its object.
            if (!c.IsAttached || c.gameObject.IsDestroyed) continue;
            var other = c.gameObject;
            Send(rt, self, other);
            // An object that carries both the system and the collider hears of the hit once, not
            // twice.
            if (!ReferenceEquals(other, self)) Send(rt, other, self);
            // A receiver may have destroyed or switched off this very system; the remaining
            // messages are then dropped.
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
    }

    private void Send(EngineRuntime rt, GameObject to, GameObject other)
    {
        _receivers.Clear();
        to.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // Checked at the moment of the call, since an earlier receiver may have switched this
            // one off.
            if (!r.isActiveAndEnabled) continue;
            // An exception in one receiver is logged and the others still get their message.
            try { r.OnParticleCollision(other); }
            catch (Exception e) { rt.Log.Exception(e, r); }
        }
    }

    private void OnFinished()
    {
        switch (main.stopAction)
        {
            // _playing is already false here, so a play-on-awake system starts a new run when its
            // object is switched on again.
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    /// <summary>Emission over one step of <paramref name="dt"/>: the delay, the rate and the bursts, across loop ends.</summary>
    private void EmitDuring(float dt, Matrix4x4 m)
    {
        // The part of dt already used, first by the delay and then by each pass. With 0.02 of
        // delay left and a step of 0.05, emission covers the last 0.03.
        float elapsed = 0f;
        if (_delayLeft > 0f)
        {
            float d = MathF.Min(_delayLeft, dt);
            _delayLeft -= d;
            elapsed = d;
        }
        float duration = Duration;
        while (elapsed < dt - 1e-7f && _emitting)
        {
            float t0 = _time;
            // A pass stops at the loop's end: with a duration of 1, a time of 0.95 and a step of
            // 0.1, one pass covers 0.05 and the next covers 0.05 of the new loop.
            float step = MathF.Min(dt - elapsed, duration - t0);
            float t1 = t0 + step;
            bool end = t1 >= duration - 1e-6f;
            if (emission.enabled)
            {
                // Each pass takes one random number even for a constant rate, so a seed repeats a
                // run only when the steps are the same as well.
                float rate = MathF.Max(0f, emission.rateOverTime.Evaluate(t0 / duration, _random.Value()));
                // A rate of 35 over 0.06 s owes 2.1 particles: two are born and 0.1 is carried on.
                // Those two are then 0.04 and 0.02 s old at the end of the step.
                _emitCarry += rate * step;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                // Spread over the step, so a fast fall does not come in bands.
                for (int i = 0; i < n; i++) EmitOne(m, dt - (elapsed + step * (i + 1) / (n + 1)));
                // The last argument is the age, at the end of the step, of something born at t0.
                Bursts(m, t0, t1, end, dt - elapsed);
            }
            elapsed += step;
            // Set only after the births, which read their start curves at the time the pass began.
            _time = t1;
            if (!end) continue;
            if (main.loop)
            {
                _time = 0f;
                // Lets the bursts fire again in the new loop.
                Array.Clear(_burstsFired);
            }
            else
            {
                _time = duration;
                _emitting = false;
            }
        }
    }

    private void Bursts(Matrix4x4 m, float t0, float t1, bool end, float ageAtT0)
    {
        var bursts = emission.bursts;
        // Bursts may have been added while running; resizing keeps the counts of the others.
        if (_burstsFired.Length < bursts.Count) Array.Resize(ref _burstsFired, bursts.Count);
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            // The floor makes the cycle time advance, so a burst with unlimited cycles cannot hold
            // the loop below for ever.
            float interval = MathF.Max(burst.repeatInterval, 0.01f);
            while (burst.cycleCount <= 0 || _burstsFired[b] < burst.cycleCount)
            {
                // A burst at 1 with an interval of 0.5 and two cycles used is next due at 2.
                float at = burst.time + _burstsFired[b] * interval;
                // Cycles that lie before this pass, such as those of a burst added late, are
                // counted off without emitting.
                if (at < t0 - 1e-6f) { _burstsFired[b]++; continue; }
                // A cycle due exactly at t1 waits for the next pass, so it fires once. The last
                // pass of a loop takes it in, or a burst set at the very end would be lost.
                if (!(at < t1 || (end && at <= t1 + 1e-6f))) break;
                _burstsFired[b]++;
                // The cycle is already counted, so a failed chance is not tried again. Value stays
                // below 1, so a probability of 1 always passes and 0 never does.
                if (_random.Value() >= burst.probability) continue;
                // Round takes halves to the even number, so 2.5 gives 2.
                int n = (int)MathF.Round(burst.count.Evaluate(t0 / Duration, _random.Value()));
                // With t0 at 1.00, a cycle at 1.01 and an age of 0.03 for t0, the particles are
                // 0.02 s old when the step ends.
                float age = MathF.Max(0f, ageAtT0 - (at - t0));
                for (int i = 0; i < n; i++) EmitOne(m, age);
            }
        }
    }

    /// <summary>
    /// Fills the slot after the last living particle and counts it only at the end, so an early
    /// return leaves nothing behind. preAge is how long the particle has already lived when the
    /// step ends.
    /// </summary>
    private void EmitOne(Matrix4x4 m, float preAge)
    {
        // Both limits matter: the buffer can be larger than a lowered maxParticles, or smaller
        // than a raised one until the next EnsureBuffer.
        if (_count >= _particles.Length || _count >= main.maxParticles) return;
        float tn = _time / Duration;
        float life = main.startLifetime.Evaluate(tn, _random.Value());
        // Written this way round so that NaN is refused too.
        if (!(life > 0f)) return;
        // The slot may still hold a dead particle's values, so every field of Particle has to be
        // set below.
        ref var p = ref _particles[_count];
        p.startLifetime = life;
        p.remainingLifetime = life;
        p.startSize = main.startSize.Evaluate(tn, _random.Value());
        p.rotation = main.startRotation.Evaluate(tn, _random.Value());
        p.startColor = main.startColor.Evaluate(tn, _random.Value());
        p.randomValue = _random.Value();
        p.startFrame = textureSheetAnimation.startFrame.Evaluate(tn, _random.Value());
        float speed = main.startSpeed.Evaluate(tn, _random.Value());
        ShapePoint(out var pos, out var dir);
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // Placed in the world at birth, the particle no longer follows the object when it
            // moves.
            p.position = Vector3.Transform(new Vector3(pos, 0f), m);
            p.velocity = Vector3.TransformNormal(new Vector3(dir * speed, 0f), m);
        }
        else
        {
            p.position = new Vector3(pos, 0f);
            p.velocity = new Vector3(dir * speed, 0f);
        }
        if (preAge > 0f)
        {
            p.remainingLifetime -= preAge;
            // Born and dead within the same step, so it is never counted.
            if (p.remainingLifetime <= 0f) return;
            p.velocity += Gravity(m) * preAge;
            p.position += p.velocity * preAge;
        }
        _count++;
    }

    /// <summary>A birth point and direction of the shape, in the object's local x-y plane.</summary>
    private void ShapePoint(out Vector2 pos, out Vector2 dir)
    {
        var s = shape;
        pos = Vector2.Zero;
        // Without a shape, and for boxes and edges, particles leave along +y unless the steps
        // below turn them.
        dir = Vector2.UnitY;
        if (s.enabled)
        {
            switch (s.shapeType)
            {
                case ParticleSystemShapeType.Box:
                    pos = new Vector2((_random.Value() - 0.5f) * s.scale.X, (_random.Value() - 0.5f) * s.scale.Y);
                    break;
                case ParticleSystemShapeType.Edge:
                    // The radius is half the edge's length: 2 spans x from −2 to 2.
                    pos = new Vector2((_random.Value() * 2f - 1f) * s.radius, 0f);
                    break;
                case ParticleSystemShapeType.Circle:
                {
                    float a = _random.Value() * Math.Clamp(s.arc, 0f, 360f) * Mathf.Deg2Rad;
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Uniform over the ring between the inner radius and the rim.
                    float inner = 1f - Math.Clamp(s.radiusThickness, 0f, 1f);
                    // The square root spreads particles evenly by area; a plain random radius
                    // would crowd the centre. With radius 2, thickness 0.5 and a pick of 0.5 it
                    // gives about 1.58, and thickness 0 puts all of them on the rim.
                    float r = s.radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * _random.Value());
                    pos = dir * r;
                    break;
                }
            }
            if (s.randomDirectionAmount > 0f)
            {
                float a = _random.Value() * MathF.Tau;
                var random = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var mixed = Vector2.Lerp(dir, random, Math.Clamp(s.randomDirectionAmount, 0f, 1f));
                // Opposite directions can cancel out when mixed, and a vector of no length cannot
                // be normalised, so the random one is used.
                dir = mixed.LengthSquared() > 1e-8f ? Vector2.Normalize(mixed) : random;
            }
            if (s.rotation != 0f)
            {
                float r = s.rotation * Mathf.Deg2Rad, c = MathF.Cos(r), n = MathF.Sin(r);
                pos = new Vector2(pos.X * c - pos.Y * n, pos.X * n + pos.Y * c);
                dir = new Vector2(dir.X * c - dir.Y * n, dir.X * n + dir.Y * c);
            }
            // Added after the turn, so the rotation spins the shape about its own centre and does
            // not swing its offset.
            pos += s.position;
        }
    }

    // ---- drawing ----

    int IWorldDrawn.SortingOrder => renderer.sortingOrder;
    /// <summary>
    /// A system under a canvas is drawn by that canvas, so it is left out here to avoid drawing it
    /// twice.
    /// </summary>
    bool IWorldDrawn.DrawsInWorld => isActiveAndEnabled && _count > 0 && !Canvas.Encloses(transform);

    void IWorldDrawn.DrawInWorld(in CanvasProjection projection, DrawList list, Rect screen)
        => Draw(projection, list, transform.localToWorldMatrix, 1f, screen);

    void ICanvasDrawn.DrawOnCanvas(CanvasDrawer d)
    {
        if (_count > 0) Draw(d.Projection, d.List, d.World, d.Alpha, d.CurrentClip);
    }

    private void Draw(in CanvasProjection proj, DrawList list, Matrix4x4 m, float alpha, Rect clip)
    {
        // Has to come first, as it sets the aspect, the frames and the picture read below.
        ResolvePicture();
        var r = renderer;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        bool stretch = r.renderMode == ParticleSystemRenderMode.Stretch;
        // The object's x and y axes in world space, scale included. Corners are built from them,
        // so the object's turn and scale shape the quads of world-space particles as well.
        var bx = new Vector3(m.M11, m.M12, m.M13);
        var by = new Vector3(m.M21, m.M22, m.M23);
        Matrix4x4 inv = default;
        // World velocities need the inverse to find their direction in the object's plane; without
        // one, particles are drawn as plain quads.
        if (stretch && world && !Matrix4x4.Invert(m, out inv)) stretch = false;
        bool sizing = sizeOverLifetime.enabled, colouring = colorOverLifetime.enabled;
        bool frames = textureSheetAnimation.enabled && _frameUv.Length > 1;
        int quadStart = list.QuadCount;
        float bestArea = -1f;
        DrawQuad largest = default;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref ps[i];
            float age = p.normalizedAge;
            float size = p.startSize * (sizing ? sizeOverLifetime.size.Evaluate(age, p.randomValue) : 1f);
            var color = p.startColor;
            if (colouring) color *= colorOverLifetime.color.Evaluate(age, p.randomValue);
            color.a *= alpha;
            if (!(size > 0f) || !(color.a > 0f)) continue;
            // Half extents: a size of 10 with an aspect of 2 gives 5 across and 10 up.
            float hx = size * 0.5f, hy = size * _aspect * 0.5f;
            Vector2 ex, ey;
            // A particle that hardly moves has no direction to stretch along and falls back to its
            // own rotation.
            if (stretch && Along(p.velocity, world, inv, out var dir, out float speed))
            {
                // The picture's top trails behind: its bottom leads the way.
                float length = size * r.lengthScale + speed * r.velocityScale;
                // Size 2, length scale 2, speed 10 and velocity scale 0.1 make a length of 5. The
                // picture's aspect plays no part in it.
                ey = -dir * (length * 0.5f);
                ex = new Vector2(-dir.Y, dir.X) * hx;
            }
            else
            {
                float a = p.rotation * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
                ex = new Vector2(c, s) * hx;
                ey = new Vector2(-s, c) * hy;
            }
            var centre = world ? p.position : Vector3.Transform(p.position, m);
            var ox = bx * ex.X + by * ex.Y;
            var oy = bx * ey.X + by * ey.Y;
            // Corners run bottom left, top left, top right, bottom right in the particle's own
            // axes. If one cannot be projected, the whole particle is skipped.
            if (!proj.TryProject(centre - ox - oy, out var q0) || !proj.TryProject(centre - ox + oy, out var q1)
                || !proj.TryProject(centre + ox + oy, out var q2) || !proj.TryProject(centre + ox - oy, out var q3)) continue;
            float x0 = MathF.Min(MathF.Min(q0.X, q1.X), MathF.Min(q2.X, q3.X)), x1 = MathF.Max(MathF.Max(q0.X, q1.X), MathF.Max(q2.X, q3.X));
            float y0 = MathF.Min(MathF.Min(q0.Y, q1.Y), MathF.Min(q2.Y, q3.Y)), y1 = MathF.Max(MathF.Max(q0.Y, q1.Y), MathF.Max(q2.Y, q3.Y));
            if (x1 < clip.xMin || x0 > clip.xMax || y1 < clip.yMin || y0 > clip.yMax) continue;
            ref var quad = ref list.AddQuad();
            quad.P0 = q0; quad.P1 = q1; quad.P2 = q2; quad.P3 = q3;
            quad.Color = color;
            quad.Uv = frames ? FrameUv(p, age) : _frameUv.Length == 1 ? _frameUv[0] : new Rect(0, 0, 1, 1);
            float area = (x1 - x0) * (y1 - y0);
            // bestArea starts below zero, so even a quad of no area is taken and largest is set
            // whenever a quad was added.
            if (area > bestArea) { bestArea = area; largest = quad; }
        }
        int n = list.QuadCount - quadStart;
        if (n == 0) return;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Particles;
        // Any shape other than a rectangle is drawn as an ellipse.
        cmd.Shape = r.shape == ShapeKind.Rect ? ShapeKind.Rect : ShapeKind.Ellipse;
        cmd.Picture = _drawnPicture;
        cmd.P0 = largest.P0; cmd.P1 = largest.P1; cmd.P2 = largest.P2; cmd.P3 = largest.P3;
        cmd.Uv = largest.Uv;
        cmd.Color = Color.white;
        // For this kind of command, start and count refer to quads in the list, not to points.
        cmd.PointStart = quadStart;
        cmd.PointCount = n;
        cmd.Additive = r.additive;
        cmd.Radius = r.soft && cmd.Shape == ShapeKind.Ellipse ? 1f : 0f;
        cmd.Source = this;
    }

    /// <summary>The particle's direction of travel in the object's plane, and its speed there.</summary>
    private static bool Along(Vector3 velocity, bool world, Matrix4x4 inv, out Vector2 dir, out float speed)
    {
        var v = world ? Vector3.TransformNormal(velocity, inv) : velocity;
        speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        if (speed < 1e-5f) { dir = default; return false; }
        dir = new Vector2(v.X, v.Y) / speed;
        return true;
    }

    private Rect FrameUv(in Particle p, float age)
    {
        var t = textureSheetAnimation;
        int frames = _frameUv.Length;
        // With 8 frames, a curve value of 0.5 and 3 cycles, f is 1.5, its fraction 0.5 picks frame
        // 4, and a start frame of 6 makes 10, which wraps to 2.
        float f = t.frameOverTime.Evaluate(age, p.randomValue) * MathF.Max(t.cycleCount, 0f);
        f -= MathF.Floor(f);
        int index = (int)(f * frames) + (int)p.startFrame;
        index %= frames;
        // The remainder keeps the sign in C#, so a start frame of −1 among 8 has to be lifted to
        // 7.
        if (index < 0) index += frames;
        return _frameUv[index];
    }

    /// <summary>The drawn picture, its aspect and its frames' texture rectangles, looked up when they change.</summary>
    private void ResolvePicture()
    {
        var t = textureSheetAnimation;
        var pic = renderer.picture;
        // Built from the number of frames and the tile counts, not from the frame names: no frames
        // and 4 by 2 tiles give 126.
        int frameKey = t.enabled ? t.frames.Count * 7919 + t.numTilesX * 31 + t.numTilesY : -1;
        if (string.Equals(pic, _resolvedPicture, StringComparison.Ordinal) && frameKey == _resolvedFrames) return;
        _resolvedPicture = pic;
        _resolvedFrames = frameKey;
        _aspect = 1f;
        _frameUv = Array.Empty<Rect>();
        _drawnPicture = string.IsNullOrEmpty(pic) ? null : pic;
        // Named frames take precedence over both the renderer's picture and the tile grid.
        if (t.enabled && t.frames.Count > 0)
        {
            // Named sheet frames: the batch draws their picture, each quad its frame's part of it.
            var lib = EngineRuntime.HasCurrent ? ContentLibrary.Current : null;
            var uvs = new List<Rect>(t.frames.Count);
            string? sheet = null;
            foreach (var name in t.frames)
            {
                var baseName = ContentPaths.SplitFrame(name, out _);
                if (sheet is null) sheet = baseName;
                else if (!string.Equals(sheet, baseName, StringComparison.Ordinal))
                {
                    Debug.LogError($"ParticleSystem on {gameObject.GetPath()}: the frames come from one picture; '{name}' is not of '{sheet}'", this);
                    continue;
                }
                var tex = lib?.LoadPicture(name, out _);
                // A frame that cannot be loaded is left out, so _frameUv may be shorter than the
                // list of names.
                if (tex is null) continue;
                uvs.Add(tex.uvRect);
                // The first loaded frame sets the aspect for all of them.
                if (uvs.Count == 1 && tex.width > 0) _aspect = (float)tex.height / tex.width;
            }
            _drawnPicture = sheet;
            _frameUv = uvs.ToArray();
            return;
        }
        if (_drawnPicture is not null && PictureSizes.TryGet(_drawnPicture, out var size) && size.X > 0f) _aspect = size.Y / size.X;
        if (t.enabled && (t.numTilesX > 1 || t.numTilesY > 1))
        {
            int nx = Math.Max(1, t.numTilesX), ny = Math.Max(1, t.numTilesY);
            // Turns the whole picture's aspect into that of one tile: 400 by 100 has 0.25, and
            // four tiles side by side make it 1.
            _aspect *= (float)nx / ny;
            // With 4 by 2 tiles, index 5 is the second tile of the lower row: x 0.25, y 0, width
            // 0.25, height 0.5.
            _frameUv = new Rect[nx * ny];
            // Read like a page: left to right, top row first (uv counts y from the bottom).
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                    _frameUv[j * nx + i] = new Rect((float)i / nx, 1f - (float)(j + 1) / ny, 1f / nx, 1f / ny);
        }
    }
}

using Comic.Engine.Diagnostics;
using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>
/// Plays a skeleton's animations on numbered tracks (higher tracks key over lower ones): each track has its
/// current entry and a queue, blends from the entry it replaced over the mix time, and tells its listeners when an
/// entry starts, is interrupted, ends, completes a pass, or passes an event. Notices are sent after the change
/// that caused them, so a listener may set the next animation. <see cref="TimeScale"/> speeds every track; a
/// negative one plays backwards. Stepping and posing allocate nothing.
/// </summary>
public sealed class AnimationState
{
    private readonly SkeletonData _data;
    private readonly List<TrackEntry?> _tracks = new();
    private readonly Queue<(NoteKind Kind, TrackEntry Entry, SkeletonEvent? Event)> _notes = new();
    private bool _draining;
    // Poses kept while two entries blend: bone locals (x, y, turn, scale x, scale y), slot colours and attachments.
    private readonly float[] _baseBones, _fromBones;
    private readonly Color[] _baseColors, _fromColors;
    private readonly RegionAttachment?[] _baseShown, _fromShown;

    public AnimationState(SkeletonData data)
    {
        _data = data;
        _baseBones = new float[data.Bones.Count * 5];
        _fromBones = new float[data.Bones.Count * 5];
        _baseColors = new Color[data.Slots.Count];
        _fromColors = new Color[data.Slots.Count];
        _baseShown = new RegionAttachment?[data.Slots.Count];
        _fromShown = new RegionAttachment?[data.Slots.Count];
    }

    public SkeletonData Data => _data;
    public float TimeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start, Interrupt, End, Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    // ---- setting ----

    /// <summary>Plays <paramref name="name"/> on <paramref name="track"/> now, blending from what played there; an unknown name is said and changes nothing.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var a = Find(name);
        return a is null ? null : SetAnimation(track, a, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletalAnimation animation, bool loop) => Set(track, animation, loop, null);

    private TrackEntry Set(int track, SkeletalAnimation animation, bool loop, float? mix)
    {
        var entry = NewEntry(track, animation, loop, GetCurrent(track)?.Animation);
        if (mix is { } m) entry.MixDuration = MathF.Max(0f, m);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>Queues <paramref name="name"/> after what the track plays (or will): <paramref name="delay"/> seconds after that one started, or when ≤ 0, that long after it ends less the mix.</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var a = Find(name);
        return a is null ? null : AddAnimation(track, a, loop, delay);
    }

    public TrackEntry AddAnimation(int track, SkeletalAnimation animation, bool loop, float delay)
    {
        var last = GetCurrent(track);
        while (last?.Next is not null) last = last.Next;
        if (last is null) return SetAnimation(track, animation, loop);
        var entry = NewEntry(track, animation, loop, last.Animation);
        if (delay <= 0f) delay = MathF.Max(0f, last.Animation.Duration / MathF.Max(MathF.Abs(last.TimeScale), 1e-6f) - entry.MixDuration + delay);
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Lets the track blend back to what lies beneath (the setup pose) over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => Set(track, SkeletalAnimation.Empty, false, mixDuration);

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, SkeletalAnimation.Empty, false, delay);
        entry.MixDuration = MathF.Max(0f, mixDuration);
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Stops the track at once: its entries end, the pose beneath shows.</summary>
    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } e) return;
        _tracks[track] = null;
        if (e.MixingFrom is { } from) { e.MixingFrom = null; Note(NoteKind.End, from); }
        Note(NoteKind.End, e);
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    private SkeletalAnimation? Find(string name)
    {
        var a = _data.FindAnimation(name);
        if (a is null) Debug.LogError($"skeleton {_data.name} has no animation '{name}' (it has {string.Join(", ", _data.Animations.Select(x => x.Name))})");
        return a;
    }

    private TrackEntry NewEntry(int track, SkeletalAnimation animation, bool loop, SkeletalAnimation? after)
    {
        var e = new TrackEntry(track, animation, loop) { MixDuration = after is null ? 0f : _data.GetMix(after, animation) };
        // Played backwards, it starts from its end.
        if (TimeScale < 0f) { e.TrackTime = animation.Duration; e.FromEnd = true; }
        return e;
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        var old = _tracks[track];
        _tracks[track] = entry;
        if (old is not null)
        {
            // What old was blending out of is dropped: one blend at a time.
            if (old.MixingFrom is { } older) { old.MixingFrom = null; Note(NoteKind.End, older); }
            if (entry.MixDuration > 0f)
            {
                entry.MixingFrom = old;
                Note(NoteKind.Interrupt, old);
            }
            else Note(NoteKind.End, old);
            // Entries queued after old go with it.
            old.Next = null;
        }
        entry.Started = true;
        Note(NoteKind.Start, entry);
    }

    // ---- playing ----

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the speeds), takes queued entries and sends the notices.</summary>
    public void Update(float delta)
    {
        if (!float.IsFinite(delta)) return;
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            float d = delta * e.TimeScale;
            e.Elapsed += MathF.Abs(delta);
            if (e.Next is { } next && e.Elapsed >= next.Delay)
            {
                float over = e.Elapsed - next.Delay;
                next.Delay = 0f;
                SetCurrent(i, next);
                next.Elapsed = over;
                next.TrackTime += over * MathF.Sign(delta == 0f ? 1f : delta) * next.TimeScale;
                e.TrackTime += d;
                Mix(next, MathF.Abs(delta));
                continue;
            }
            float before = e.TrackTime;
            e.TrackTime += d;
            Passed(e, before, e.TrackTime);
            e.Stepped = true;
            // A held end stays at the end: turned round, it plays back at once.
            if (!e.Loop && e.Animation.Duration > 0f) e.TrackTime = Math.Clamp(e.TrackTime, 0f, e.Animation.Duration);
            if (e.MixingFrom is { } from) from.TrackTime += delta * from.TimeScale;
            Mix(e, MathF.Abs(delta));
        }
        Drain();
    }

    private void Mix(TrackEntry e, float real)
    {
        if (e.MixingFrom is not { } from) return;
        e.MixTime += real;
        if (e.MixTime < e.MixDuration) return;
        e.MixingFrom = null;
        Note(NoteKind.End, from);
    }

    /// <summary>The events and ends of passes crossed going from <paramref name="from"/> to <paramref name="to"/> on the unwrapped timeline.</summary>
    private void Passed(TrackEntry e, float from, float to)
    {
        float d = e.Animation.Duration;
        if (d <= 0f || from == to) return;
        bool forward = to > from;
        var events = e.Animation.Events?.Events;
        if (events is { Length: > 0 })
        {
            if (e.Loop)
            {
                float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
                int k0 = (int)MathF.Floor(lo / d), k1 = (int)MathF.Floor(hi / d);
                for (int k = forward ? k0 : k1; forward ? k <= k1 : k >= k0; k += forward ? 1 : -1)
                    Events(e, events, k * d, from, to, forward);
            }
            else Events(e, events, 0f, Math.Clamp(from, 0f, d), Math.Clamp(to, 0f, d), forward);
        }
        bool complete;
        if (e.Loop)
            complete = forward ? MathF.Floor(to / d) > MathF.Floor(from / d) : MathF.Ceiling(to / d) < MathF.Ceiling(from / d);
        else
            complete = forward ? from < d && to >= d : from > 0f && to <= 0f;
        if (complete) Note(NoteKind.Complete, e);
    }

    private void Events(TrackEntry e, SkeletonEvent[] events, float offset, float from, float to, bool forward)
    {
        // The first step of an entry also takes an event standing at its very start.
        bool first = !e.Stepped;
        if (forward)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float t = offset + events[i].Time;
                if ((t > from || (first && t == from)) && t <= to) Note(NoteKind.Event, e, events[i]);
            }
        }
        else
        {
            for (int i = events.Length - 1; i >= 0; i--)
            {
                float t = offset + events[i].Time;
                if ((t < from || (first && t == from)) && t >= to) Note(NoteKind.Event, e, events[i]);
            }
        }
    }

    /// <summary>Poses <paramref name="skeleton"/>: the setup pose, then each track over the ones beneath, blending where a mix runs.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            if (e.MixingFrom is { } from && e.MixDuration > 0f)
            {
                float a = Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f);
                Save(skeleton, _baseBones, _baseColors, _baseShown);
                from.Animation.Apply(skeleton, from.AnimationTime, attachments: a < 0.5f);
                Save(skeleton, _fromBones, _fromColors, _fromShown);
                Restore(skeleton, _baseBones, _baseColors, _baseShown);
                e.Animation.Apply(skeleton, e.AnimationTime, attachments: a >= 0.5f);
                Blend(skeleton, a);
            }
            else e.Animation.Apply(skeleton, e.AnimationTime, attachments: true);
        }
    }

    private static void Save(Skeleton s, float[] bones, Color[] colors, RegionAttachment?[] shown)
    {
        var b = s.Bones;
        for (int i = 0; i < b.Length; i++)
        {
            int o = i * 5;
            bones[o] = b[i].X; bones[o + 1] = b[i].Y; bones[o + 2] = b[i].Rotation; bones[o + 3] = b[i].ScaleX; bones[o + 4] = b[i].ScaleY;
        }
        var sl = s.Slots;
        for (int i = 0; i < sl.Length; i++) { colors[i] = sl[i].Color; shown[i] = sl[i].Attachment; }
    }

    private static void Restore(Skeleton s, float[] bones, Color[] colors, RegionAttachment?[] shown)
    {
        var b = s.Bones;
        for (int i = 0; i < b.Length; i++)
        {
            int o = i * 5;
            b[i].X = bones[o]; b[i].Y = bones[o + 1]; b[i].Rotation = bones[o + 2]; b[i].ScaleX = bones[o + 3]; b[i].ScaleY = bones[o + 4];
        }
        var sl = s.Slots;
        for (int i = 0; i < sl.Length; i++) { sl[i].Color = colors[i]; sl[i].Attachment = shown[i]; }
    }

    /// <summary>The pose so far (the entry's) blended from the saved pose of the entry it replaces, <paramref name="a"/> of the way.</summary>
    private void Blend(Skeleton s, float a)
    {
        var b = s.Bones;
        for (int i = 0; i < b.Length; i++)
        {
            int o = i * 5;
            var f = _fromBones;
            b[i].X = f[o] + (b[i].X - f[o]) * a;
            b[i].Y = f[o + 1] + (b[i].Y - f[o + 1]) * a;
            // Turn the short way round.
            float turn = b[i].Rotation - f[o + 2];
            turn -= 360f * MathF.Round(turn / 360f);
            b[i].Rotation = f[o + 2] + turn * a;
            b[i].ScaleX = f[o + 3] + (b[i].ScaleX - f[o + 3]) * a;
            b[i].ScaleY = f[o + 4] + (b[i].ScaleY - f[o + 4]) * a;
        }
        var sl = s.Slots;
        for (int i = 0; i < sl.Length; i++)
        {
            sl[i].Color = Color.Lerp(_fromColors[i], sl[i].Color, a);
            if (a < 0.5f) sl[i].Attachment = _fromShown[i];
        }
    }

    // ---- notices ----

    private void Note(NoteKind kind, TrackEntry entry, SkeletonEvent? e = null) => _notes.Enqueue((kind, entry, e));

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            while (_notes.TryDequeue(out var n))
            {
                // One failing listener must not keep the others (or the next notices) from hearing.
                try
                {
                    switch (n.Kind)
                    {
                        case NoteKind.Start: Start?.Invoke(n.Entry); break;
                        case NoteKind.Interrupt: Interrupt?.Invoke(n.Entry); break;
                        case NoteKind.End: End?.Invoke(n.Entry); break;
                        case NoteKind.Complete: Complete?.Invoke(n.Entry); break;
                        case NoteKind.Event: Event?.Invoke(n.Entry, n.Event!); break;
                    }
                    n.Entry.Raise(n.Kind, n.Event);
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally { _draining = false; }
    }
}

using Comic.Engine.Diagnostics;

namespace Comic.Engine.Audio;

/// <summary>The voices sounding now, at most <see cref="AudioMixer.MaxVoices"/>; finished ones go back to a pool.</summary>
internal sealed class VoiceList(OnceLog log)
{
    private readonly Stack<Voice> _pool = new();

    /// <summary>The voices, oldest first (walked with its own enumerator, which allocates nothing).</summary>
    public List<Voice> Items { get; } = new();

    public int Count => Items.Count;

    /// <summary>
    /// A new voice over <paramref name="pcm"/> (null: the sound's samples are still being made, and it waits for them),
    /// or null when it is empty or too many sound already (said once).
    /// </summary>
    public Voice? Start(PcmBuffer? pcm, SoundDef? sound, AudioObject obj, AudioBus bus, bool loop)
    {
        if (pcm is { Frames: 0 }) return null;
        if (Items.Count >= AudioMixer.MaxVoices)
        {
            log.Say("voices", LogType.Warning, $"[Audio] more than {AudioMixer.MaxVoices} sounds at once: the newest are left out");
            return null;
        }
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Reset();
        v.Pcm = pcm;
        v.Sound = sound;
        v.Object = obj;
        v.Bus = bus;
        v.Loop = loop;
        Items.Add(v);
        return v;
    }

    /// <summary>Takes the finished voices out (telling their engine audio sources) and pools them.</summary>
    public void ReleaseFinished()
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var v = Items[i];
            if (!v.Finished) continue;
            Items.RemoveAt(i);
            v.Source?.VoiceEnded(v);
            v.Reset();
            _pool.Push(v);
        }
    }
}

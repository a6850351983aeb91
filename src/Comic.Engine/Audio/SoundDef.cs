namespace Comic.Engine.Audio;

/// <summary>
/// A sound of a bank: how it is made (a recipe, a file, or a choice among other sounds by a switch or state)
/// and how it is played (bus, level, pitch, loop, position, the parameters and states that steer it).
/// </summary>
internal sealed class SoundDef
{
    public string Name = "";
    public string Bank = "";
    public AudioBus Bus;
    public float VolumeDb, PitchSemitones, Lowpass;
    public bool Loop, Positional;
    public List<ParameterMapping> Mappings = new();
    /// <summary>Level offsets in dB by state group and state.</summary>
    public List<(string Group, Dictionary<string, float> Db)> StateVolumes = new();

    /// <summary>A container: picks one of <see cref="Cases"/> by the object's switch or by the global state of this group.</summary>
    public string? SwitchGroup, StateGroup, DefaultCase;
    public Dictionary<string, string>? Cases;
    public Dictionary<string, SoundDef>? ResolvedCases;

    public SoundRecipe? Recipe;
    /// <summary>Audio file to read, full path, and as the bank names it.</summary>
    public string? File, FileName;

    /// <summary>The samples, once made (set on the main thread only).</summary>
    public PcmBuffer? Pcm;
    /// <summary>The samples being made on a worker, until <see cref="Pcm"/> or <see cref="Failed"/> is set.</summary>
    public Task<PcmBuffer>? Making;
    /// <summary>Set once making the sound failed (logged then); it stays silent.</summary>
    public bool Failed;

    /// <summary>What the shared cache knows it by (null: nothing shares it).</summary>
    public string? CacheKey;
    /// <summary>Let go to keep to the memory budget: made again (read back from the store) when it is next played.</summary>
    public bool Evicted;
    /// <summary>When a voice was last started for it (a count of plays, for the least recently played).</summary>
    public long LastPlayed;

    /// <summary>Whether a voice may be started for it: made, being made, or let go and made again (it sounds once it is ready).</summary>
    public bool Playable => !Failed && (Pcm is not null || Making is not null || Evicted);

    public bool IsContainer => Cases is not null;
}

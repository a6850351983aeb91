using Comic.Engine.Core;

namespace Comic.Engine.Skeletal;

/// <summary>
/// A skeleton as authored in content/skeletons/&lt;name&gt;.json: bones (parents first), slots in draw order,
/// skins of attachments, events, animations and the mix times between them. Shared by every character that
/// wears it; each has its own <see cref="Skeleton"/> and <see cref="AnimationState"/>.
/// </summary>
public sealed class SkeletonData : EngineObject
{
    private readonly Dictionary<string, SkeletalAnimation> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<(string From, string To), float> _mixes = new();

    internal SkeletonData(string name) => this.name = name;

    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<Skin> Skins { get; } = new();
    public Skin? DefaultSkin { get; internal set; }
    public Dictionary<string, SkeletonEventData> Events { get; } = new(StringComparer.Ordinal);
    /// <summary>Seconds of blending between two animations that have no mix of their own.</summary>
    public float DefaultMix { get; internal set; }
    public IEnumerable<SkeletalAnimation> Animations => _animations.Values;

    public SkeletalAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => Skins.Find(s => s.Name == name);
    public BoneData? FindBone(string name) => Bones.Find(b => b.Name == name);
    public SlotData? FindSlot(string name) => Slots.Find(s => s.Name == name);

    internal void AddAnimation(SkeletalAnimation a) => _animations[a.Name] = a;
    internal void SetMix(string from, string to, float duration) => _mixes[(from, to)] = duration;

    /// <summary>Seconds to blend from <paramref name="from"/> into <paramref name="to"/>.</summary>
    public float GetMix(SkeletalAnimation? from, SkeletalAnimation to)
    {
        if (from is null) return 0f;
        return _mixes.TryGetValue((from.Name, to.Name), out var d) ? d : DefaultMix;
    }
}

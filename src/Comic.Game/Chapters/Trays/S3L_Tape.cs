using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>A strip of tape: dragged onto its target (once allowed) it is used up; let go elsewhere it glides home.</summary>
public sealed class S3L_Tape : TarvoTool
{
    private static readonly SceneOwned s_scene = new();

    /// <summary>Where the tape lies when it is not in use.</summary>
    public RectTransform? oriTransfrom;
    /// <summary>The tapes that can be used.</summary>
    public static List<S3L_Tape> InstanceList { get; } = new();

    static S3L_Tape() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

    /// <summary>Runs when the tape is created: the first of a new scene empties what an earlier scene left.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) InstanceList.Clear();
    }

    public override void Initialize() => InstanceList.Clear();
    public override void Add() => InstanceList.Add(this);
    public override void Remove() => InstanceList.Remove(this);

    /// <summary>At rest: glides home unless used.</summary>
    public override void Idle()
    {
        if (rectTransform is null || !rectTransform || isUse || oriTransfrom is null || !oriTransfrom) return;
        TraySlots.GlideWorld(rectTransform, oriTransfrom.position);
        FixPosition();
    }
}

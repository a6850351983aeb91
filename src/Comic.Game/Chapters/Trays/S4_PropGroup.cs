using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Utils;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A prop that is dragged onto its target (following the pointer as a tool does) and glides back to where it started when let go elsewhere; used, it
/// raises its own completion event. Props handed out are remembered, so a scene can take them all back at once.
/// </summary>
public sealed class S4_PropGroup : TarvoTool
{
    private static readonly SceneOwned s_scene = new();

    public SceneEvent onCompleted = new();
    /// <summary>Props that can be used.</summary>
    public static List<S4_PropGroup> InstanceList { get; } = new();
    /// <summary>Props handed out.</summary>
    public static List<S4_PropGroup> InstancePool { get; } = new();
    /// <summary>Its local position when it started.</summary>
    public Vector3 oriTransform;
    /// <summary>A marker where it started.</summary>
    public GameObject? oriObject;
    public int originalSiblingIndex;

    static S4_PropGroup() => GameStateReset.Register(() => { InstanceList.Clear(); InstancePool.Clear(); s_scene.Forget(); });

    /// <summary>Runs when the prop is created: the first of a new scene forgets what an earlier scene left.</summary>
    protected override void Awake()
    {
        if (!s_scene.IsFirstOf(gameObject)) return;
        InstanceList.Clear();
        InstancePool.Clear();
    }

    /// <summary>Once before the first frame: where it starts, and a home marker there.</summary>
    protected override void Start()
    {
        if (rectTransform is null || !rectTransform) return;
        oriTransform = rectTransform.localPosition;
        originalSiblingIndex = rectTransform.GetSiblingIndex();
        oriObject = new GameObject(name + "-原位", rect: true);
        oriObject.transform.SetParent(rectTransform.parent, false);
        oriObject.transform.localPosition = oriTransform;
    }

    public override void Down()
    {
        if (rectTransform is not null && rectTransform) rectTransform.SetAsLastSibling();
    }

    /// <summary>Let go within reach of its target on the screen while allowed: a one-time prop is used up; in every case it says it was used.</summary>
    public override void Check()
    {
        if (isUse || !isAllow || rectTransform is null || !rectTransform || CheckTransform is null || !CheckTransform) return;
        if (!(Vector2.Distance(StagePointer.ScreenPointOf(rectTransform), StagePointer.ScreenPointOf(CheckTransform)) < m_Distance)) return;
        if (isOnce)
        {
            TraySlots.FadeAway(rectTransform);
            isUse = true;
            Remove();
        }
        onCompleted.Invoke();
    }

    /// <summary>At rest: glides home, or stays where it was used.</summary>
    public override void Idle()
    {
        if (rectTransform is null || !rectTransform) return;
        if (!isUse && oriObject is not null && oriObject) TraySlots.GlideWorld(rectTransform, oriObject.transform.position);
        var p = rectTransform.anchoredPosition3D;
        rectTransform.anchoredPosition3D = new Vector3(p.X, p.Y, 0f);
    }

    public override void Add()
    {
        InstancePool.Add(this);
        InstanceList.Add(this);
        isAllow = true;
    }

    public override void Remove()
    {
        InstanceList.Remove(this);
        isAllow = false;
    }

    /// <summary>Back into play: faded in, taking the pointer, waiting to be used.</summary>
    public override void Resetting()
    {
        if (rectTransform is not null && rectTransform && rectTransform.GetComponent<CanvasGroup>() is { } g && g)
        {
            g.TweenFade(1f, 1f);
            g.blocksRaycasts = true;
        }
        isUse = false;
        isAllow = false;
        Add();
    }

    /// <summary>Every prop handed out is taken back: played out, reset and no longer taking the pointer.</summary>
    public override void Initialize()
    {
        foreach (var prop in InstancePool)
        {
            if (prop is null || !prop) continue;
            prop.GetComponent<Tween>()?.Out();
            prop.isUse = false;
            prop.isAllow = false;
            if (prop.rectTransform is not null && prop.rectTransform && prop.rectTransform.GetComponent<CanvasGroup>() is { } g && g) g.blocksRaycasts = false;
            Log.log(prop.name, ":", prop.isUse);
        }
        InstancePool.Clear();
    }

    public void NotAllowUse() => isAllow = false;
}

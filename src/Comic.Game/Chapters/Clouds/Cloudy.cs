using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Chapters.Clouds;

/// <summary>
/// One of the clouds the player pushes aside. Run, it ticks until every cloud of the panel lies more than 200
/// units to either side, then ends and fires its end lists; after each release on a cloud, the next check fades
/// each cloud's indicator out (cloud away) or in (cloud back). The panel's clouds are a class-wide list.
/// </summary>
public sealed class Cloudy : BaseBehaviours, IPointerUpHandler
{
    /// <summary>How far (anchored x, either side) a cloud must lie to be away.</summary>
    public const float AwayX = 200f;

    private static readonly List<Cloudy> s_instanceList = new();

    /// <summary>The clouds of the panel, in order of activation.</summary>
    public static IReadOnlyList<Cloudy> _instanceList => s_instanceList;

    /// <summary>This cloud was away at its last check.</summary>
    public bool m_IsAway;
    /// <summary>The cloud; its own rectangle when not authored.</summary>
    public RectTransform? m_RectTransform;
    /// <summary>One indicator per cloud, indexed like the list.</summary>
    public FadeAny?[] fadeAny = System.Array.Empty<FadeAny?>();
    /// <summary>The next check refreshes the indicators.</summary>
    public bool check_Once = true;

    private readonly BehaviourTick _tick;

    public Cloudy() => _tick = new BehaviourTick(this, OnTick);

    static Cloudy() => GameStateReset.Register(s_instanceList.Clear);

    /// <summary>Runs when the cloud is created: the panel's list starts empty.</summary>
    protected override void OnCreated()
    {
        s_instanceList.Clear();
    }

    /// <summary>Armed: joins the panel's list (once, however often it is armed) and checks itself.</summary>
    public override void OnActive()
    {
        // Armed again, it must not join twice: the indicators are indexed by the list and would be read past their end.
        if (!s_instanceList.Contains(this)) s_instanceList.Add(this);
        if (m_RectTransform is null || !m_RectTransform) m_RectTransform = transform as RectTransform;
        Check();
        base.OnActive();
    }

    /// <summary>Runs while armed: the start lists, then a tick every timer update until the panel is clear.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        _tick.Begin();
    }

    private void OnTick(float cd)
    {
        if (Check()) _tick.Complete();
    }

    /// <summary>Whether every cloud is away; after a release, the indicators are refreshed once.</summary>
    public bool Check()
    {
        if (m_RectTransform is not null && m_RectTransform)
        {
            float x = m_RectTransform.anchoredPosition.X;
            m_IsAway = x > AwayX || x < -AwayX;
        }
        if (check_Once)
        {
            for (int i = 0; i < s_instanceList.Count; i++)
            {
                bool away = s_instanceList[i].m_IsAway;
                if (i < fadeAny.Length && fadeAny[i] is { } f && f)
                {
                    if (away) f.Out(1f);
                    else f.In(1f);
                }
                Debug.Log(i + (away ? "out" : "in"));
            }
            check_Once = false;
        }
        for (int i = 0; i < s_instanceList.Count; i++)
            if (!s_instanceList[i].m_IsAway) return false;
        return true;
    }

    public void OnPointerUp(PointerEventData eventData) => check_Once = true;

    public override void OnCancelActive()
    {
        base.OnCancelActive();
        _tick.Stop();
    }

    public override void OnStopDownBehaviours()
    {
        base.OnStopDownBehaviours();
        _tick.Stop();
    }

    /// <summary>Runs when the cloud is destroyed: it leaves the list and the timer.</summary>
    protected override void OnDestroy()
    {
        _tick.Stop();
        s_instanceList.Remove(this);
    }
}

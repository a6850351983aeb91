using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;

namespace Comic.Game.Interaction.Conditions;

/// <summary>
/// A geometric condition between anchor points, evaluated every frame: each sub-condition compares two
/// anchors, the results are joined left to right by their links, and the result is reported every frame or
/// only when it changes.
/// </summary>
public sealed class Condition : MonoBehaviour
{
    /// <summary>How a sub-condition joins the result so far.</summary>
    public enum Link
    {
        无 = 0,
        与 = 1,
        或 = 2,
    }

    /// <summary>The comparison a sub-condition makes between its two anchors.</summary>
    public enum Type
    {
        锚点A在锚点B的上方 = 0,
        锚点A在锚点B的下方 = 1,
        锚点A在锚点B的左方 = 2,
        锚点A在锚点B的右方 = 3,
    }

    /// <summary>One comparison of two anchors.</summary>
    public sealed class Subcondition
    {
        public Link 连接词;
        public Type 类型;
        public Anchor? 锚点A;
        public Anchor? 锚点B;

        internal bool Evaluate()
        {
            if (锚点A is null || 锚点B is null) return false;
            return 类型 switch
            {
                Type.锚点A在锚点B的上方 => 锚点B.Y <= 锚点A.Y,
                Type.锚点A在锚点B的下方 => 锚点A.Y < 锚点B.Y,
                Type.锚点A在锚点B的左方 => 锚点A.X < 锚点B.X,
                Type.锚点A在锚点B的右方 => 锚点B.X <= 锚点A.X,
                _ => false,
            };
        }
    }

    public List<Subcondition> 子条件列表 = new();
    public SceneEvent 条件为假时执行 = new();
    public SceneEvent 条件为真时执行 = new();
    /// <summary>Report the result every frame instead of only its changes.</summary>
    public bool isNeedContinuousDetection;
    /// <summary>The first evaluation has happened.</summary>
    public bool isFristTrigger;
    /// <summary>Results of this frame's sub-conditions, in order.</summary>
    public List<bool> m_Flags = new();
    /// <summary>The last reported result.</summary>
    public bool isSwitch;

    private bool _warnedEmpty, _warnedNoPool;

    /// <summary>Every frame: evaluates the sub-conditions, joins them and reports.</summary>
    protected override void Update()
    {
        if (子条件列表.Count == 0)
        {
            if (!_warnedEmpty) Log.logError("Condition: 子条件列表为空", gameObject.GetPath());
            _warnedEmpty = true;
            return;
        }
        // The anchors measure through the scene's reference holder; without one there is nothing to compare.
        if (ReferencePool.Instance is not { } pool || !pool)
        {
            if (!_warnedNoPool) Log.logError("Condition: 当前场景没有 ReferencePool", gameObject.GetPath());
            _warnedNoPool = true;
            return;
        }
        m_Flags.Clear();
        foreach (var s in 子条件列表) m_Flags.Add(s is not null && s.Evaluate());
        Report(Join());
    }

    /// <summary>Left to right: "或" stops at a true result, "与" ands, "无" leaves it; the first link is not used.</summary>
    private bool Join()
    {
        bool result = m_Flags[0];
        for (int i = 1; i < 子条件列表.Count; i++)
        {
            var link = 子条件列表[i]?.连接词 ?? Link.无;
            if (link == Link.或)
            {
                if (result) break;
                result = m_Flags[i];
            }
            else if (link == Link.与) result = result && m_Flags[i];
        }
        return result;
    }

    private void Report(bool result)
    {
        if (isNeedContinuousDetection)
        {
            Raise(result);
            return;
        }
        if (!isFristTrigger)
        {
            isSwitch = result;
            isFristTrigger = true;
            Raise(result);
            return;
        }
        if (result == isSwitch) return;
        isSwitch = result;
        Raise(result);
    }

    private void Raise(bool result)
    {
        if (result) 条件为真时执行.Invoke();
        else 条件为假时执行.Invoke();
    }
}

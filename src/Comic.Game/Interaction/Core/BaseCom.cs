using Comic.Game.Core;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// An interaction component: registered under <see cref="ComKey"/> before its first frame, live while
/// <see cref="Active"/> is set. Behaviours switch it on by key.
/// </summary>
public class BaseCom : Base
{
    /// <summary>Key of this component in the registry.</summary>
    public string ComKey = "组件Key";

    /// <summary>Whether the component is live; concrete components test it before acting on input.</summary>
    public bool Active = true;

    /// <summary>
    /// Registration, before the first frame the object is enabled. A duplicate key is reported and the
    /// component stays out of the registry. Subclasses fetch their own parts first, then call this.
    /// </summary>
    protected override void Start()
    {
        var key = ComKey ?? "";
        var dic = GameManager.ComDic;
        if (dic.ContainsKey(key))
        {
            Log.logError(GetType().Name + "  存在重复的组件Key:" + key, "请及时处理,会影响游戏正常运行");
            return;
        }
        dic.Add(key, this);
        if (Active) OnActive();
    }

    /// <summary>The component goes live; empty in the base.</summary>
    public virtual void OnActive() { }

    /// <summary>The component goes dormant; empty in the base.</summary>
    public virtual void OnCancelActive() { }

    public void ActiveCom()
    {
        Active = true;
        OnActive();
    }

    public void UnActive()
    {
        Active = false;
        OnCancelActive();
    }
}

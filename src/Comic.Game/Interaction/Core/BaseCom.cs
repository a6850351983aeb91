using Comic.Game.Core.Logging;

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
    /// Registration, before the first frame the object is enabled: <see cref="BeforeRegistration"/>, then the key
    /// (a duplicate is reported and the component stays out of the registry; a registered live component gets
    /// its first <see cref="OnActive"/>), then <see cref="AfterRegistration"/>. Sealed, so no component can skip
    /// the registration by forgetting a base call; one that must stay out says so with <see cref="Registers"/>.
    /// </summary>
    protected sealed override void Start()
    {
        BeforeRegistration();
        if (Registers) Register();
        AfterRegistration();
    }

    /// <summary>Whether the start step registers the key; a component that is never run by key answers false.</summary>
    protected virtual bool Registers => true;

    /// <summary>Runs in the start step before the key is registered: a component fetches its own parts here.</summary>
    protected virtual void BeforeRegistration() { }

    /// <summary>Runs in the start step after the registration, whether or not the key was taken.</summary>
    protected virtual void AfterRegistration() { }

    private void Register()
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

    /// <summary>
    /// Fires the lists: runs the behaviour of each key of <paramref name="beHaviourIds"/> in order (a missing one
    /// is reported by the registry), then switches on the component of each key of <paramref name="comIds"/> in
    /// order (<c>Active</c> set, <c>OnActive()</c> called); a component key nobody holds is reported and skipped.
    /// </summary>
    protected static void FireLists(List<string>? beHaviourIds, List<string>? comIds)
    {
        // Index loops: a chain may reach the teardown, which empties the registry while the lists are walked.
        if (beHaviourIds is not null)
            for (int i = 0; i < beHaviourIds.Count; i++) GameManager.ActiveBeHaviours(beHaviourIds[i]);
        if (comIds is null) return;
        for (int i = 0; i < comIds.Count; i++)
        {
            if (FindCom(comIds[i]) is not { } com) continue;
            com.Active = true;
            com.OnActive();
        }
    }

    /// <summary>The live component registered under <paramref name="key"/>; a miss is reported.</summary>
    protected static BaseCom? FindCom(string? key)
    {
        if (key is not null && GameManager.ComDic.TryGetValue(key, out var com) && com) return com;
        Log.logWarning("调用的组件ID:", key, "不存在,请检查");
        return null;
    }

    /// <summary>The live behaviour registered under <paramref name="key"/>; a miss is reported.</summary>
    protected static BaseBehaviours? FindBehaviour(string? key)
    {
        if (key is not null && GameManager.BehavioursDic.TryGetValue(key, out var b) && b) return b;
        Log.logError("调用的行为ID:", key, "不存在,请检查");
        return null;
    }
}

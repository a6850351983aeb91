using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// A behaviour: an action run by key. When it starts it runs the behaviours of <see cref="StartBeHaviourIds"/>
/// and switches on the components of <see cref="StartActiveComs"/>; when it ends, the two end lists. The chain
/// is synchronous and depth first.
/// </summary>
public class BaseBehaviours : Base
{
    /// <summary>Key of this behaviour in the registry.</summary>
    public string BehavioursKey = "行为Key";

    /// <summary>Armed: a behaviour that is not armed ignores requests to run.</summary>
    public bool Active = true;

    /// <summary>The behaviour disarms itself after one complete run.</summary>
    public bool Once = true;

    public List<string> StartBeHaviourIds = new();
    public List<string> EndBeHaviourIds = new();
    public List<string> StartActiveComs = new();
    public List<string> EndActiveComs = new();

    /// <summary>Registration, before the first frame the object is enabled; a duplicate key is reported and skipped.</summary>
    protected sealed override void Start()
    {
        var key = BehavioursKey ?? "";
        var dic = GameManager.BehavioursDic;
        if (dic.ContainsKey(key))
        {
            Log.logError(GetType().Name + "  存在重复的行为Key:" + key, "请及时处理,会影响游戏正常运行");
            return;
        }
        dic.Add(key, this);
        if (Active) OnActive();
    }

    /// <summary>Runs when armed; subclasses find their target lazily here. Empty in the base.</summary>
    public virtual void OnActive() { }

    /// <summary>Halt without ending: disarms when <see cref="Once"/>; the end lists do not fire.</summary>
    public virtual void OnStopDownBehaviours()
    {
        if (Once) Active = false;
    }

    /// <summary>Cancel: the base form fires the end lists.</summary>
    public virtual void OnCancelActive() => EndBehaviours();

    /// <summary>Runs the behaviour; the base form fires the two start lists and does not test <see cref="Active"/>.</summary>
    public virtual void DoBehaviours()
    {
        RunBehaviours(StartBeHaviourIds, "执行开始时调用行为,");
        SwitchOn(StartActiveComs, "执行开始时触发行为,");
    }

    /// <summary>Arms the behaviour (a target for scene events that re-arm it).</summary>
    public void ActiveBehaviours()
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
    /// Ends a complete run: the end lists fire, then a <see cref="Once"/> behaviour disarms and cancels (whose base
    /// form fires the end lists a second time).
    /// </summary>
    public void Finish()
    {
        EndBehaviours();
        if (Once) UnActive();
    }

    /// <summary>Fires the two end lists.</summary>
    public void EndBehaviours()
    {
        RunBehaviours(EndBeHaviourIds, "执行结束时调用行为,");
        SwitchOn(EndActiveComs, "执行结束时触发行为,");
    }

    // Index loops: a chain may reach the teardown, which empties these lists while they are being walked.
    private void RunBehaviours(List<string>? keys, string phrase)
    {
        if (keys is null) return;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            Log.devTrace0("GameObject:", name, phrase, key);
            if (key is not null && GameManager.BehavioursDic.ContainsKey(key)) GameManager.ActiveBeHaviours(key);
        }
    }

    private void SwitchOn(List<string>? keys, string phrase)
    {
        if (keys is null) return;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            Log.devTrace0("GameObject:", name, phrase, key);
            if (key is null || !GameManager.ComDic.TryGetValue(key, out var com) || !com) continue;
            com.Active = true;
            com.OnActive();
        }
    }
}

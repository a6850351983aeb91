using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Singletons;
using Comic.Game.Core.Timers;
using Comic.Game.Flow;
using Comic.Game.Interaction.ItemBag;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// The registry of the running chapter: its stage, the components and behaviours by key (two separate
/// namespaces, compared ordinally, walked in registration order) and the item-use targets. One object for
/// the whole process; it is emptied only by <see cref="Uninstall"/>, when a chapter is left. Its members are
/// reached through the class (<c>GameManager.ComDic</c>), always on the one instance.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private Stage? _stage;
    private readonly OrderedDictionary<string, BaseCom> _comDic = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, BaseBehaviours> _behavioursDic = new(StringComparer.Ordinal);
    private readonly List<UseItemCom> _useItemComs = new();

    /// <summary>The current scene's stage; set by the stage when it is created.</summary>
    public static Stage? stage
    {
        get => Instance._stage;
        set => Instance._stage = value;
    }

    /// <summary>Registered components by ComKey.</summary>
    public static OrderedDictionary<string, BaseCom> ComDic => Instance._comDic;

    /// <summary>Registered behaviours by BehavioursKey.</summary>
    public static OrderedDictionary<string, BaseBehaviours> BehavioursDic => Instance._behavioursDic;

    /// <summary>The places items are used on, in registration order (asked in that order when an item is let go).</summary>
    public static List<UseItemCom> UseItemComs => Instance._useItemComs;

    /// <summary>
    /// Runs the behaviour registered under <paramref name="key"/>, whatever its armed flag (the behaviour tests
    /// it itself). A missing key is reported. A holder whose object was destroyed still runs: the registry keeps
    /// it until the chapter is left.
    /// </summary>
    public static void ActiveBeHaviours(string key)
    {
        if (key is null || !BehavioursDic.TryGetValue(key, out var behaviour))
        {
            Log.logError("调用的行为ID:", key, "不存在,请检查");
            return;
        }
        behaviour.DoBehaviours();
    }

    /// <summary>
    /// Leaves the chapter: halts and disarms every registered behaviour, its object destroyed or not (end lists
    /// emptied first so no chain fires; one that fails is logged and passed over), switches every component off,
    /// empties the registry, lifts a pause and launches scene <paramref name="Index"/> through
    /// <see cref="CompletionManager_Temp.LoadScene"/>. An index that names no scene is refused before anything
    /// is torn down.
    /// </summary>
    public static void Uninstall(int Index)
    {
        if (!CompletionManager_Temp.CanLoad(Index))
        {
            Debug.LogError($"GameManager.Uninstall: 场景序号 {Index} 没有对应的场景,保持当前场景");
            return;
        }
        // Parts of destroyed objects too: a destroyed behaviour's timer tick would otherwise run on in the next scene.
        var behaviours = BehavioursDic.Values.ToArray();
        foreach (var b in behaviours)
        {
            try
            {
                b.EndBeHaviourIds?.Clear();
                b.EndActiveComs?.Clear();
                b.OnStopDownBehaviours();
                b.UnActive();
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        foreach (var c in ComDic.Values.ToArray())
        {
            try { c.UnActive(); }
            catch (Exception e) { Debug.LogException(e, c); }
        }
        ComDic.Clear();
        BehavioursDic.Clear();
        UseItemComs.Clear();
        // The pause screen holds scaled time and the timer; the next scene must not start frozen.
        Time.timeScale = 1f;
        Timer.Instance.InMain = false;
        CompletionManager_Temp.LoadScene(Index);
    }
}

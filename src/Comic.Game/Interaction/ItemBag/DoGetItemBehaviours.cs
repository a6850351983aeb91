using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.ItemBag;

/// <summary>Puts the item registered under <see cref="itemKey"/> into its bag, between the start and the end lists.</summary>
public class DoGetItemBehaviours : BaseBehaviours
{
    public string itemKey = "";

    /// <summary>Runs when armed: said.</summary>
    public override void OnActive() => Log.log("被激活", BehavioursKey);

    /// <summary>Cancel: said, then the end lists fire.</summary>
    public override void OnCancelActive()
    {
        Log.log("被取消激活", BehavioursKey);
        base.OnCancelActive();
    }

    public override void DoBehaviours()
    {
        Log.devTrace0("触发获得道具行为", BehavioursKey);
        if (!Active) return;
        base.DoBehaviours();
        if (GameManager.ComDic.TryGetValue(itemKey ?? "", out var com) && com is ItemCom item && item) item.onGet();
        Finish();
    }
}

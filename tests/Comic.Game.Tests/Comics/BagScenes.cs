/*
 * Builds in code the scenes that bag tests load through Source. S0 and N2 share one Build, while
 * Elsewhere holds only an empty object, without managers. Build and Bag both go through Assets,
 * which creates the bag and the catalogue once per engine runtime, so pieces collected in one
 * scene are still in the bag in the next, and a new runtime starts with fresh records.
 */
using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Comics;
using Comic.Game.Saves;

namespace Comic.Game.Tests.Comics;

/// <summary>
/// Chapter scenes with the save manager, the bag manager and an album grid whose card template sits at local
/// x 10. The bag and the catalogue are one record per run, as authored data assets are.
/// </summary>
internal sealed class BagScenes
{
    public const float TemplateX = 10f;
    private readonly int _capacity;
    private CartoonInventory? _bag;
    private Comic.Game.Comics.Comic? _catalogue;
    private EngineRuntime? _madeFor;

    public BagScenes(int capacity) => _capacity = capacity;

    public CodeSceneSource Source => new CodeSceneSource()
        .Add("S0", _ => Build())
        .Add("N2", _ => Build())
        .Add("Elsewhere", _ => new GameObject("nothing"));

    /// <summary>This run's bag record.</summary>
    public CartoonInventory Bag { get { Assets(); return _bag!; } }

    private void Assets()
    {
        // A later scene of the same run stops here and keeps the bag's contents; creating the
        // records again would empty it.
        if (_madeFor == EngineRuntime.Current) return;
        _madeFor = EngineRuntime.Current;
        _bag = ScriptableObject.CreateInstance<CartoonInventory>();
        _bag.name = "PlayerBag";
        // One default entry per place, so the list's length is the capacity even before anything
        // is collected.
        for (int i = 0; i < _capacity; i++) _bag.itemList.Add(default);
        _catalogue = ScriptableObject.CreateInstance<Comic.Game.Comics.Comic>();
        foreach (var name in Enum.GetValues<ComicName>())
            if (name != ComicName.None) _catalogue.comicDetailsList.Add(new ComicDetails { comicName = name, comicImage = "piece-" + name });
    }

    private void Build()
    {
        Assets();
        new GameObject("Saves").AddComponent<SaveLoadManager>();
        var template = new GameObject("CardTemplate");
        template.AddComponent<Slot>().slotImage = template.AddComponent<Engine.UI.Image>();
        template.AddComponent<ComicSlideView>();
        template.transform.localPosition = new Vector3(TemplateX, 0f, 0f);
        var grid = new GameObject("Grid");
        var bag = new GameObject("Bag");
        // Kept inactive while its fields are filled in, so that the manager does not start up
        // without its bag, catalogue, card template and grid.
        bag.SetActive(false);
        var manager = bag.AddComponent<CartoonInventoryManager>();
        manager.levelBag = _bag;
        manager.comicDataList_SO = _catalogue;
        manager.emptyComic = template;
        manager.slotGrid = grid;
        bag.SetActive(true);
        new GameObject("Piece").AddComponent<ComicInGame>().Init(ComicName.S0_4);
    }
}

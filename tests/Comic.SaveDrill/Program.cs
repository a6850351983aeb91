using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Comics;
using Comic.Game.Flow;
using Comic.Game.Saves;

namespace Comic.SaveDrill;

/// <summary>
/// The game without a window, saving without pause: a chapter scene with the save manager, the authored bag
/// and both completion managers; every frame it flips one piece of the bag and one chapter flag of each
/// record and saves all three files. Prints "ready" once the first saves are done. It never ends by itself:
/// the test that starts it kills it at random moments and then reads what is on disk.
/// Arguments: data folder, content folder.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Comic.SaveDrill DATA_DIR CONTENT_DIR");
            return 2;
        }
        var scenes = new CodeSceneSource().Add("S0", _ =>
        {
            new GameObject("Records").AddComponent<CompletionManager_Temp>();
            new GameObject("Records123").AddComponent<CompletionManager>();
            new GameObject("Saves").AddComponent<SaveLoadManager>();
            var bag = new GameObject("Bag");
            bag.SetActive(false);
            var manager = bag.AddComponent<CartoonInventoryManager>();
            manager.levelBag = Resources.Load<CartoonInventory>("PlayerBag");
            manager.comicDataList_SO = Resources.Load<Comic.Game.Comics.Comic>("ComicCatalogue");
            bag.SetActive(true);
        });
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = args[0], ContentRoot = args[1], WriteLogFile = false, ComponentAssemblies = { Comic.Game.GameComponents.Assembly } }, scenes);
        host.LoadScene("S0");
        host.Step();
        if (host.Log.Entries.FirstOrDefault(e => e.Type is LogType.Error or LogType.Exception) is { } error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        var items = CartoonInventoryManager.Instance!.levelBag!.itemList;
        items[^1] = new ComicInventoryItem(ComicName.S0_3, true);
        for (long i = 0; ; i++)
        {
            bool flip = (i & 1) == 1;
            items[^2] = flip ? new ComicInventoryItem(ComicName.S0_4, true) : default;
            CompletionManager_Temp.Completion.isCompleted[1] = flip;
            CompletionManager.Completion.isCompleted[2] = flip;
            if (!SaveLoadManager.Instance!.Save()) return 1;
            CompletionManager_Temp.Save();
            CompletionManager.Save();
            if (i == 1) Console.WriteLine("ready");
            host.Step();
        }
    }
}

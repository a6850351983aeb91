using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Game.Comics;
using ComicCatalogue = Comic.Game.Comics.Comic;

namespace Comic.Game.Saves;

/// <summary>Holds the bag, catalogues and piece names a scene authors beside its save manager.</summary>
public sealed class CartoonSaveManager : MonoBehaviour
{
    public CartoonInventory? inventory;
    public ComicCatalogue[] comic = Array.Empty<ComicCatalogue>();
    public ComicName[] ComicName = Array.Empty<ComicName>();

    /// <summary>The scene that was active when the component was created.</summary>
    public Scene? scene { get; private set; }

    /// <summary>Runs when the component is created: remembers the active scene.</summary>
    protected override void Awake() => scene = SceneManager.GetActiveScene();
}

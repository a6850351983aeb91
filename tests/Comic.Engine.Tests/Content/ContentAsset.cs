using Comic.Engine.Content;
using Comic.Engine.Core;

namespace Comic.Engine.Tests.Content;

/// <summary>A data asset for the resource tests.</summary>
public sealed class ContentAsset : ScriptableObject
{
    public int Level;
    public string Title = "";
    public List<string> Items = new();
    public ContentAsset? Next;
    public GameObject? Template;
    public int LevelAtAwake = -1;
    /// <summary>An entry of <see cref="Items"/>; past the list the asset is refused.</summary>
    public int Pick = -1;

    protected internal override void Awake() => LevelAtAwake = Level;

    protected internal override (string Field, string Problem)? ContentProblem() => Pick >= Items.Count ? ("Pick", $"no item {Pick}") : null;
}

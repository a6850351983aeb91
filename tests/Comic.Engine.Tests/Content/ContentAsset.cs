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

    protected internal override void Awake() => LevelAtAwake = Level;
}

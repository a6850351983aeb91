using Comic.Engine.Core;

namespace Comic.Game.Comics.Film;

/// <summary>A frame of a film strip: its index, and the things on it each with a done flag (read by the chapter's own scripts).</summary>
public class FilmItem : MonoBehaviour
{
    public int _ItemIndex;
    public Transform[] targetItem = Array.Empty<Transform>();
    public bool[] isCompleted = new bool[1];
    public Dictionary<Transform, bool> targetDic = new();

    /// <summary>Runs once before the first frame: each thing with its flag.</summary>
    protected override void Start()
    {
        for (int i = 0; i < targetItem.Length; i++)
            if (targetItem[i]) targetDic[targetItem[i]] = i < isCompleted.Length && isCompleted[i];
    }
}

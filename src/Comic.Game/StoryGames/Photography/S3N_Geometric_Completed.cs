using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.StoryGames.Photography;

/// <summary>The portrait shoot's stage counter: each next person asked for moves it on a stage and raises that stage's event.</summary>
public sealed class S3N_Geometric_Completed : MonoBehaviour
{
    public S3N_Photography? pg;
    public SceneEvent completed1 = new();
    public SceneEvent completed2 = new();
    public SceneEvent completed3 = new();
    public SceneEvent completed4 = new();
    public SceneEvent completed5 = new();
    public SceneEvent completed6 = new();
    public SceneEvent completed7 = new();
    public int currentLevel = -1;

    /// <summary>While the person poses, asks for the next one.</summary>
    public void PeopleComing()
    {
        if (pg is null || !pg.isSwitch) return;
        pg.AccessingTrue();
        pg.isNext = true;
    }

    /// <summary>With a next person asked for: the first call only starts the count, the next seven raise their stage.</summary>
    public void CheckState()
    {
        if (pg is null || !pg.isNext) return;
        if (currentLevel == -1)
        {
            currentLevel = 0;
            return;
        }
        if (currentLevel is < 0 or > 6) return;
        currentLevel++;
        (currentLevel switch
        {
            1 => completed1,
            2 => completed2,
            3 => completed3,
            4 => completed4,
            5 => completed5,
            6 => completed6,
            _ => completed7,
        }).Invoke();
    }
}

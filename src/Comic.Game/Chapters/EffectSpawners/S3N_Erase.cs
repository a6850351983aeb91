using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Chapters.EffectSpawners;

/// <summary>The eraser whose strokes switch the erase trail on; its operations are targets of scene events.</summary>
public sealed class S3N_Erase : MonoBehaviour
{
    /// <summary>Its animator, taken when it starts.</summary>
    public Animator? eraseAnim;

    /// <summary>Its box collider, taken when it starts.</summary>
    public BoxCollider2D? box2D;

    /// <summary>Once before the first frame: takes its animator and collider.</summary>
    protected override void Start()
    {
        eraseAnim = GetComponent<Animator>();
        box2D = GetComponent<BoxCollider2D>();
    }

    public void EraseSwitchSetTrue()
    {
        S3NSandplay.EraseSwitch.Value = true;
        if (box2D is not null && box2D) box2D.enabled = true;
    }

    public void EraseSwitchSetFalse() => S3NSandplay.EraseSwitch.Value = false;

    public void ChangeSpeed(float speed)
    {
        if (eraseAnim is not null && eraseAnim) eraseAnim.speed = speed;
    }
}

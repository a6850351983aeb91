using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Fx;
using Comic.Game.Interaction.State;

namespace Comic.Game.Chapters.Triggers;

/// <summary>
/// The stray cat and the tin put down for it: asked, the panel answers whether the cat has come (or, unless
/// cooling down, that it has not); the tin on the ground changes what is shown; the second call of the cat's
/// step brings it for good. The step count is class-wide and starts afresh with the first panel of each scene.
/// </summary>
public sealed class L2_Condition : EventBehaviours
{
    private static readonly SceneOwned s_scene = new();

    public bool isCompleted;
    public bool isCoolDown;
    public bool isCanOnGround;
    public SceneEvent notCompleted = new();
    public SceneEvent IsCompleted = new();
    public Tween[] tweens = Array.Empty<Tween>();
    public Tween[] tween_cat2 = Array.Empty<Tween>();
    public GameObject? delay_cat1;

    /// <summary>The cat's steps so far, shared by every panel of the scene.</summary>
    public static int count { get; private set; }

    static L2_Condition() => GameStateReset.Register(() => { count = 0; s_scene.Forget(); });

    /// <summary>Runs when the panel is created: the first of a scene starts the count afresh.</summary>
    protected override void OnCreated()
    {
        if (s_scene.IsFirstOf(gameObject)) count = 0;
    }

    public void ConditionalJudgment()
    {
        if (isCompleted) IsCompleted.Invoke();
        else if (!isCoolDown) notCompleted.Invoke();
    }

    public void SetCoolDown() => isCoolDown = !isCoolDown;

    public void StatusJudgment2()
    {
        int i = isCanOnGround ? 1 : 0;
        if (i < tweens.Length && tweens[i] is { } t && t) t.In();
    }

    /// <summary>The cat's step: the second one brings it, its waiting pictures go and it shows by the tin.</summary>
    public void StatdusJudgment()
    {
        count++;
        if (count != 2) return;
        isCompleted = true;
        foreach (var t in tween_cat2)
            if (t is not null && t) t.Out();
        if (delay_cat1 is not null && delay_cat1) Destroy(delay_cat1);
        if (tween_cat2.Length > 1 && tween_cat2[1] is { } cat && cat) cat.In();
        if (tweens.Length > 1 && tweens[1] is { } tin && tin) tin.In();
    }

    public void PutCanOnGround() => isCanOnGround = true;
}

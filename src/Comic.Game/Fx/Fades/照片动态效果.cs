using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Fades;

/// <summary>
/// A photo that pops: switched on, it springs in (scale to 1 with an overshoot) or, the next time, out (to 0),
/// over 0.8 s; a tenth of a second in, the component is switched off and ready again while the spring plays on.
/// </summary>
public class 照片动态效果 : BaseCom
{
    public Transform? img1;
    public bool Doing;
    /// <summary>The next run pops in.</summary>
    public bool isIn = true;

    public override void OnActive()
    {
        if (!Active || Doing || !gameObject.activeInHierarchy) return;
        Doing = true;
        StopAllCoroutines();
        StartCoroutine(isIn ? Pop(1f, Ease.OutBack) : Pop(0f, Ease.InBack));
        isIn = !isIn;
    }

    private IEnumerator Pop(float to, Ease ease)
    {
        if (img1) img1!.TweenScale(to, 0.8f).SetEase(ease);
        yield return new WaitForSeconds(0.1f);
        UnActive();
        Doing = false;
    }
}

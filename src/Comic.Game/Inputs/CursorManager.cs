using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Game.Core;

namespace Comic.Game.Inputs;

/// <summary>
/// The drawn desktop cursor of a scene. Items over which the pointer moves play its two animators: the one on
/// its own object (<see cref="anim"/>) and the one under its first child (<see cref="anim2"/>). Only the
/// animators are kept here; the cursor's camera and its following of the mouse are not part of it yet.
/// </summary>
public sealed class CursorManager : MonoBehaviour
{
    static CursorManager() => GameStateReset.Register(ResetStatics);

    public static CursorManager? instance;

    /// <summary>The cursor's own animator.</summary>
    public static Animator? anim;

    /// <summary>The animator under the cursor's first child.</summary>
    public static Animator? anim2;

    /// <summary>Runs when the cursor is created: it takes its two animators.</summary>
    protected override void Awake()
    {
        instance = this;
        anim = GetComponent<Animator>();
        anim2 = transform.childCount > 0 ? transform.GetChild(0).GetComponentInChildren<Animator>() : null;
    }

    /// <summary>Runs when the cursor is destroyed: the next scene's cursor brings its own animators.</summary>
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        instance = null;
        anim = null;
        anim2 = null;
    }
}

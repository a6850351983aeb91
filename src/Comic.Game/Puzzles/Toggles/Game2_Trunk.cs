using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Puzzles.Toggles;

/// <summary>
/// The trunk's lid: an upward swipe (within 45 degrees of straight up, past a small dead zone) plays the opening
/// animation while the finger is held; let go once it has played through, the trunk raises <see cref="onCompleted"/>.
/// </summary>
public sealed class Game2_Trunk : BasePointerEvent
{
    /// <summary>World units the finger must travel before the lid moves.</summary>
    public const float DeadZone = 0.2f;
    /// <summary>Animation speed while the swipe goes on.</summary>
    public const float SwipeSpeed = 0.4f;
    /// <summary>Fraction of the animation that counts as played through.</summary>
    public const float Through = 0.99f;

    public Animator? anim;
    public SceneEvent onCompleted = new();
    /// <summary>A swipe is in progress.</summary>
    public bool m_IsFirst;
    /// <summary>The finger at the press (world).</summary>
    public Vector3 m_StartPosition;

    /// <summary>Before the first frame: the animation is held.</summary>
    protected override void Start()
    {
        if (anim is not null) anim.speed = 0f;
    }

    private bool PlayedThrough => anim is not null && anim.GetCurrentAnimatorStateInfo(0).normalizedTime >= Through;

    public override void Down()
    {
        m_IsFirst = true;
        Finger(out m_StartPosition);
    }

    public override void Stay()
    {
        if (!m_IsFirst || anim is null || !Finger(out var finger)) return;
        var d = finger - m_StartPosition;
        if (d.Y < MathF.Abs(d.X) || d.Length() <= DeadZone) return;
        if (PlayedThrough)
        {
            anim.speed = 0f;
            m_IsFirst = false;
        }
        else anim.speed = SwipeSpeed;
    }

    public override void Up()
    {
        if (anim is not null) anim.speed = 0f;
        m_IsFirst = false;
        if (PlayedThrough) onCompleted.Invoke();
    }

    /// <summary>The pointer where it meets the lid's plane, in world units.</summary>
    private bool Finger(out Vector3 world)
    {
        world = default;
        return transform is RectTransform rect && StagePointer.ToWorldOnPlane(rect, PointerPosition, out world);
    }
}

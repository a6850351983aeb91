using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Game.Audio;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The cat: it flees onto its ledge when the player comes near, comes down again 5 s after she has gone, and is won
/// over by the can: once it has taken to the ledge for good (<see cref="IsGetUmbrella"/>), it comes down to eat as
/// soon as the can is near, and the scene hears <see cref="onCompleted"/>.
/// </summary>
public sealed class S3N_Cat : MonoBehaviour
{
    /// <summary>The ledge spot and the ground spot.</summary>
    public Transform?[] trans = new Transform?[2];

    public Transform? player, can;
    public SceneEvent onCompleted = new();
    public WwiseEventBehaviours? catJumpSound;
    public Transform? thisTrans;
    public Animator? anim;
    public bool playerHaveCan, isOnTop, isGetUmb;
    public float safeDistance;
    public float timer, randomFloat;

    /// <summary>Once before the first frame: its own transform and animator, and the distance it keeps.</summary>
    protected override void Start()
    {
        thisTrans = transform;
        anim = GetComponent<Animator>();
        safeDistance = 1.2f;
    }

    /// <summary>Every frame: what the can and the player ask of it.</summary>
    protected override void Update()
    {
        if (thisTrans is null) return;
        anim?.SetFloat("Blend", randomFloat);
        var me = thisTrans.position;
        bool canNear = can is not null && can && Vector3.Distance(can.position, me) <= 1.5f;
        if (canNear)
        {
            playerHaveCan = true;
            if (isGetUmb)
            {
                isGetUmb = false;
                thisTrans.TweenMove(can!.position, 1f);
                anim?.SetBool("Eat", true);
                onCompleted.Invoke();
            }
        }
        else playerHaveCan = false;

        float d = player is not null && player ? Vector3.Distance(player.position, me) : float.PositiveInfinity;
        if (d <= safeDistance && !isOnTop && !canNear)
        {
            MoveTo(0, 0.5f);
            anim?.SetBool("JumpUp", true);
            isOnTop = true;
        }
        else if (d <= safeDistance && canNear) anim?.SetBool("happy", true);

        if (d >= safeDistance && isOnTop && !isGetUmb)
        {
            timer += Time.deltaTime;
            if (timer >= 5f)
            {
                timer = 0f;
                MoveTo(1, 0.5f);
                randomFloat = EngineRandom.value;
                anim?.SetBool("JumpDown", true);
                isOnTop = false;
            }
        }
    }

    /// <summary>It takes to the ledge and stays there until the can comes.</summary>
    public void IsGetUmbrella()
    {
        isOnTop = true;
        isGetUmb = true;
        MoveTo(0, 0.5f);
    }

    public void TriggerSound()
    {
        if (catJumpSound is not null && catJumpSound) catJumpSound.PlayDelay();
    }

    public void SetJumpUpfalse() => anim?.SetBool("JumpUp", false);

    public void SetJumpDownfalse() => anim?.SetBool("JumpDown", false);

    private void MoveTo(int spot, float seconds)
    {
        if (thisTrans is null || trans is null || spot >= trans.Length || trans[spot] is not { } to || !to) return;
        thisTrans.TweenMove(to.position, seconds);
    }
}

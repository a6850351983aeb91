using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// Drives the player's animator: run speed, in the air or not, an idle variation every 5 s of standing, and a push
/// (on the ground) or a bump (in the air) when running into a fan or a box.
/// </summary>
public sealed class S3N_PlayerAnimation : MonoBehaviour
{
    /// <summary>The idle variation's value.</summary>
    public float randomFloat = 1f;

    /// <summary>Seconds of standing.</summary>
    public float timer;

    private Animator? _anim;
    private Rigidbody2D? _rb;
    private S3N_PhysicsCheck? _check;

    /// <summary>Runs when the player is created: its animator, body and ground check.</summary>
    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _rb = GetComponent<Rigidbody2D>();
        _check = GetComponent<S3N_PhysicsCheck>();
    }

    /// <summary>Every frame: the animator's parameters.</summary>
    protected override void Update()
    {
        if (_anim is null || _rb is null) return;
        float vx = MathF.Abs(_rb.velocity.X);
        _anim.SetFloat("velocityX", vx);
        _anim.SetBool("jump", !(_check?.isGround ?? true));
        timer += Time.deltaTime;
        if (vx > 0.1f)
        {
            _anim.SetFloat("Blend", 0f);
            timer = 0f;
        }
        else if (timer >= 5f)
        {
            randomFloat = EngineRandom.value;
            _anim.SetFloat("Blend", randomFloat);
            timer = 0f;
        }
    }

    /// <summary>Running into a fan or a box: a push on the ground, a bump in the air.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_anim is null || _rb is null) return;
        if (!collision.gameObject.CompareTag("Fan") && !collision.gameObject.CompareTag("Box")) return;
        if (MathF.Abs(_rb.velocity.X) <= 0.1f) return;
        _anim.SetTrigger(_check?.isGround ?? false ? "push" : "impact");
    }
}

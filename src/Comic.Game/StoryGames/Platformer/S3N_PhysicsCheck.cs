using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.Audio;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The player's ground check: a small circle at the feet overlapping the ground layer (or, failing that, a
/// shelter's roof) means ground. It is taken every frame and again at every physics step, so the steps see the
/// ground as it is then; a body rising from its take-off never counts as grounded, so the step after a jump
/// cannot call the jump landed. Grounded steps grip (<see cref="p1"/>) and let the next jump count; airborne steps
/// slide (<see cref="p2"/>); a landing sounds and raises dust.
/// </summary>
public sealed class S3N_PhysicsCheck : MonoBehaviour
{
    /// <summary>Where the circle lies from the player's position (world units).</summary>
    public Vector2 bottomOffset;
    public float checkRadius = 0.1f;
    public LayerMask groundLayer;
    public bool isGround;
    /// <summary>Landing dust, spawned at the player's feet.</summary>
    public GameObject? dropParticle;
    public S3N_PlayerController_New? playerController;
    public bool isJumping;
    /// <summary>Surface on the ground.</summary>
    public PhysicsMaterial2D? p1;
    /// <summary>Surface in the air.</summary>
    public PhysicsMaterial2D? p2;
    public WwiseEventBehaviours? dropSound;

    private Rigidbody2D? _rb;
    private bool _rising;
    private int _shelter = -2;

    /// <summary>Once before the first frame: the body and the controller; the ground surface.</summary>
    protected override void Start()
    {
        _rb = GetComponent<Rigidbody2D>();
        playerController ??= GetComponent<S3N_PlayerController_New>();
        if (_rb is not null && _rb) _rb.sharedMaterial = p1;
    }

    /// <summary>Every frame: whether the feet are on the ground (or a shelter).</summary>
    protected override void Update() => isGround = Check();

    /// <summary>Every physics step: grip and a landing on the ground, slide in the air.</summary>
    protected override void FixedUpdate()
    {
        isGround = Check();
        if (isGround)
        {
            if (isJumping)
            {
                isJumping = false;
                if (dropSound is not null && dropSound) dropSound.PlayDelay();
                if (dropParticle is not null && dropParticle)
                {
                    var p = transform.position;
                    Instantiate(dropParticle, new Vector3(p.X, p.Y - 0.43f, p.Z), dropParticle.transform.rotation, transform.parent);
                }
            }
            Surface(p1);
            isJumping = false;
            if (playerController is not null && playerController) playerController.jumpOnce = false;
        }
        else
        {
            Surface(p2);
            isJumping = true;
        }
    }

    /// <summary>The jump left the ground: airborne until the body stops rising.</summary>
    public void TakeOff()
    {
        _rising = true;
        isGround = false;
        isJumping = true;
        Surface(p2);
    }

    private bool Check()
    {
        if (_rising)
        {
            if (_rb is not null && _rb && _rb.velocity.Y > 0.01f) return false;
            _rising = false;
        }
        var p = transform.position;
        var at = new Vector2(p.X, p.Y) + bottomOffset;
        if (Physics2D.OverlapCircle(at, checkRadius, groundLayer) is not null) return true;
        if (_shelter == -2) _shelter = LayerMask.NameToLayer("Shelter");
        return _shelter >= 0 && Physics2D.OverlapCircle(at, checkRadius, 1 << _shelter) is not null;
    }

    private void Surface(PhysicsMaterial2D? material)
    {
        if (_rb is not null && _rb && !ReferenceEquals(_rb.sharedMaterial, material)) _rb.sharedMaterial = material;
    }
}

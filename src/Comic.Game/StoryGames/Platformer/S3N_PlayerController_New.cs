using System.Collections;
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Physics;
using Comic.Engine.Routines;
using Comic.Game.Audio;
using Comic.Game.Inputs;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The platformer's player: runs by the "Move" action (or the on-screen joystick, which wins when pushed), jumps
/// by the "Jump" action or <see cref="Jump"/>, loses hearts to hazards, blinks through a short invincibility and
/// respawns at the last checkpoint. Movement runs per physics step; the ground comes from <see cref="S3N_PhysicsCheck"/>.
/// </summary>
[RequireComponent(typeof(Rigidbody2D))]
[RequireComponent(typeof(S3N_PhysicsCheck))]
public sealed class S3N_PlayerController_New : MonoBehaviour
{
    /// <summary>The input actions, made when the player is created.</summary>
    public PlayerInputControl? inputControl { get; private set; }

    /// <summary>The on-screen joystick of the phone layout.</summary>
    public MyjoyStick? jsMovement;

    /// <summary>Run speed factor.</summary>
    public float speed = 1f;

    /// <summary>Seconds of invincibility after a hit.</summary>
    public float invincibleTime = 1f;

    public int maxHealth = 5;

    /// <summary>The jump's impulse.</summary>
    public float jumpForce;

    /// <summary>Spawned where the player is at each hit.</summary>
    public GameObject? hitParticle;

    /// <summary>Respawn point per checkpoint index.</summary>
    public RectTransform[] RespawnPosition = Array.Empty<RectTransform>();

    public SceneEvent playerDead0Event = new(), playerDead1Event = new(), playerDead2Event = new(), playerDead3Event = new(),
        playerDead4Event = new(), playerDead5Event = new(), playerDead6Event = new();

    public WwiseEventBehaviours? jumpSound, hitSound, boxPushSound, StopBoxPushSound;

    /// <summary>The heart display: element 2 full, 1 two hearts, 0 one heart.</summary>
    public GameObject?[] xueliang = new GameObject?[3];

    /// <summary>Control goes live as soon as the player is created; off, the scene starts it with <see cref="StartTrue"/>.</summary>
    public bool startAtOnce = true;

    /// <summary>A push of the joystick upwards past this share of its reach jumps (a phone played with one finger); 0 or more than 1: never.</summary>
    public float joystickJump = 0.6f;

    public float invincibleTimer;
    public bool isInvincible;
    public int currentHealth;
    public Vector2 respawnPos;
    public Vector3 direction;
    public Vector3 oriScale;
    public bool isStart;
    public bool jumpOnce;

    private Rigidbody2D? _rb;
    private S3N_PhysicsCheck? _check;
    private Animator? _anim;
    private bool _stickUp;
    private readonly List<Collider2D> _deadly = new();
    private Action<Engine.Inputs.Actions.InputAction.CallbackContext>? _onJump;

    /// <summary>The ground check beside the player.</summary>
    public S3N_PhysicsCheck? physicsCheck => _check;

    /// <summary>Runs when the player is created: the actions and the parts beside it; the jump listens to the "Jump" action's start.</summary>
    protected override void Awake()
    {
        _check = GetComponent<S3N_PhysicsCheck>();
        _rb = GetComponent<Rigidbody2D>();
        _anim = GetComponent<Animator>();
        inputControl = new PlayerInputControl();
        _onJump = _ => Jump();
        inputControl.GamePlay.Jump.started += _onJump;
        Init();
    }

    /// <summary>The actions listen while the player is active.</summary>
    protected override void OnEnable() => inputControl?.Enable();

    protected override void OnDisable() => inputControl?.Disable();

    protected override void OnDestroy()
    {
        if (inputControl is null) return;
        if (_onJump is not null) inputControl.GamePlay.Jump.started -= _onJump;
        inputControl.Dispose();
    }

    /// <summary>The level begins: the start checkpoint, full hearts, the first respawn point. The level's stars and death mark from an earlier visit go.</summary>
    public void Init()
    {
        oriScale = transform.localScale;
        S3NSandplay.GameProgressCount.Value = 0;
        S3NSandplay.PinkStarCount.Value = 0;
        S3NSandplay.PlayerDeaded.Value = false;
        isStart = startAtOnce;
        respawnPos = RespawnPoint(0) ?? Position2D();
        MaxHealth();
    }

    /// <summary>Full hearts again: the health at its most and the display showing the full heart.</summary>
    public void MaxHealth()
    {
        currentHealth = maxHealth;
        Show(2, true);
        Show(1, false);
        Show(0, false);
    }

    /// <summary>Every physics step while live: invincibility runs out, a player still in a deadly place then dies, and the run follows the input.</summary>
    protected override void FixedUpdate()
    {
        if (!isStart) return;
        if (isInvincible)
        {
            invincibleTimer -= Time.fixedDeltaTime;
            if (invincibleTimer < 0f)
            {
                isInvincible = false;
                // A hit's grace must not let her fall through a pit for ever: still in one, she dies now.
                if (InMustDie()) ChangeHealth(-Math.Max(currentHealth, 1));
                if (!isStart) return;
            }
        }
        Move();
    }

    private void Move()
    {
        if (_rb is null) return;
        var move = inputControl?.GamePlay.Move.ReadValue<Vector2>() ?? Vector2.Zero;
        direction = new Vector3(move, 0f);
        var v = _rb.velocity;
        _rb.velocity = new Vector2(direction.X * 100f * speed * Time.fixedDeltaTime, v.Y);
        // Facing keeps the authored size: ±|x scale| (a whole-number part would shrink 1.5 to 1 and 0.5 to nothing).
        float f = transform.localScale.X;
        f = Facing(direction.X, f);

        if (jsMovement is not null && jsMovement)
        {
            direction = jsMovement.InputDirection;
            if (direction.Length() != 0f)
            {
                _rb.velocity = new Vector2(MathF.Sign(direction.X) * speed * 2f, _rb.velocity.Y);
                f = Facing(direction.X, f);
            }
            bool up = joystickJump is > 0f and <= 1f && direction.Y >= joystickJump;
            if (up && !_stickUp) Jump();
            _stickUp = up;
        }
        transform.localScale = new Vector3(f, oriScale.Y, oriScale.Z);
    }

    private float Facing(float dx, float current)
    {
        float size = MathF.Abs(oriScale.X);
        if (dx > 0f) return size;
        if (dx < 0f) return -size;
        return current;
    }

    /// <summary>A jump, if control is live and none was asked since the last step on the ground; only on the ground does it leave it.</summary>
    public void Jump()
    {
        if (!isStart || jumpOnce) return;
        jumpOnce = true;
        if (_check is null || !_check.isGround || _rb is null) return;
        _rb.AddForce(Up() * jumpForce, ForceMode2D.Impulse);
        _check.TakeOff();
        Run(jumpSound);
    }

    private Vector2 Up()
    {
        var up = transform.up;
        var u = new Vector2(up.X, up.Y);
        return u.LengthSquared() > 0f ? Vector2.Normalize(u) : Vector2.UnitY;
    }

    /// <summary>
    /// Health by <paramref name="amount"/>, held between 0 and the most. A loss while invincible is ignored; any other
    /// loss starts the invincibility and shows the hit. The display follows, and no health left is death.
    /// </summary>
    public void ChangeHealth(int amount)
    {
        if (amount < 0)
        {
            if (isInvincible) return;
            isInvincible = true;
            invincibleTimer = invincibleTime;
            _anim?.SetTrigger("hit");
            Run(hitSound);
            if (hitParticle is not null && hitParticle) Instantiate(hitParticle, transform.position, Quaternion.Identity, transform.parent);
        }
        currentHealth = Math.Clamp(currentHealth + amount, 0, maxHealth);
        Debug.Log("扣血,当前血量为：" + currentHealth);
        if (currentHealth == 2) { Show(2, false); Show(1, true); }
        else if (currentHealth == 1) { Show(1, false); Show(0, true); }
        if (currentHealth == 0)
        {
            PlayerDead();
            S3NSandplay.PlayerDeaded.Value = true;
            isStart = false;
        }
    }

    /// <summary>Fires the death event of the checkpoint reached (0 to 6; any other fires nothing).</summary>
    public void PlayerDead()
    {
        var e = S3NSandplay.GameProgressCount.Value switch
        {
            0 => playerDead0Event,
            1 => playerDead1Event,
            2 => playerDead2Event,
            3 => playerDead3Event,
            4 => playerDead4Event,
            5 => playerDead5Event,
            6 => playerDead6Event,
            _ => null,
        };
        e?.Invoke();
    }

    /// <summary>Starts the routine "RespawnCo".</summary>
    public void Respawn()
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(RespawnCo());
    }

    private IEnumerator RespawnCo()
    {
        isStart = false;
        _anim?.SetTrigger("dead");
        yield return new WaitForSeconds(1f);
        transform.position = new Vector3(respawnPos, 0f);
        S3NSandplay.PlayerDeaded.Value = false;
        MaxHealth();
        yield return new WaitForSeconds(1f);
        isStart = true;
    }

    public void StartTrue() => isStart = true;
    public void StartFalse() => isStart = false;
    public void GetStarAnim() => _anim?.SetTrigger("star");
    public void GetNoteAnim() => _anim?.SetTrigger("get");
    public void TrampleAnim() => _anim?.SetTrigger("trample");
    public void GiveNoteAnim() => _anim?.SetTrigger("note");
    public void SetBoxPushSound() => Run(boxPushSound);
    public void STopBoxPushSound() => Run(StopBoxPushSound);

    /// <summary>The player's trigger contacts: drops hurt, deadly places kill, checkpoints move the respawn point.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Drop")) ChangeHealth(-1);
        if (other.CompareTag("MustDie"))
        {
            if (!_deadly.Contains(other)) _deadly.Add(other);
            ChangeHealth(-5);
        }
        if (other.CompareTag("CheckPoint") && other.GetComponent<S3N_ClearancePoint>() is { } point)
        {
            S3NSandplay.GameProgressCount.Value = point.gameCount;
            if (RespawnPoint(point.gameCount) is { } at) respawnPos = at;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => _deadly.Remove(other);

    /// <summary>Whether she is inside a deadly place still there.</summary>
    private bool InMustDie()
    {
        for (int i = _deadly.Count - 1; i >= 0; i--)
            if (!_deadly[i] || !_deadly[i].isActiveAndEnabled) _deadly.RemoveAt(i);
        return _deadly.Count > 0;
    }

    private Vector2? RespawnPoint(int index)
    {
        if (RespawnPosition is null || index < 0 || index >= RespawnPosition.Length) return null;
        var r = RespawnPosition[index];
        if (r is null || !r) return null;
        var p = r.position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 Position2D() => new(transform.position.X, transform.position.Y);

    private void Show(int index, bool on)
    {
        if (xueliang is null || index >= xueliang.Length) return;
        var heart = xueliang[index];
        if (heart is not null && heart) heart.SetActive(on);
    }

    private static void Run(WwiseEventBehaviours? sound)
    {
        if (sound is not null && sound) sound.PlayDelay();
    }
}

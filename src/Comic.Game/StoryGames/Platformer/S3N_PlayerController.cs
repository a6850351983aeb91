using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Physics;
using Comic.Game.Inputs;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The top-down overworld walk: the joystick moves the player freely (turning her along the way), rain costs hearts
/// while she stands in it, a hit slows her to <see cref="invicibleSpeed"/> for her invincibility, and while chased
/// she heals a heart every <see cref="restoreTime"/> seconds. Out of hearts she is whole again and the scene revives her.
/// Only a loss starts invincibility and its slow-down, once per invincibility, and its end takes the slow-down off
/// again; leaving the rain stops its harm.
/// </summary>
public sealed class S3N_PlayerController : MonoBehaviour
{
    public float moveSpeed = 1f;
    public MyjoyStick? jsMovement;
    public float invincibleTime = 2f;
    public float restoreTime = 3f;
    public int maxHealth = 5;
    /// <summary>The speed factor while invincible.</summary>
    public float invicibleSpeed = 0.5f;
    public SceneEvent resurrectionEvent = new();
    public SceneEvent chasingResurrectionEvent = new();
    /// <summary>The object moved; its own transform when not set.</summary>
    public Transform? rect;
    public bool isHit, isChasing, isInvincible;
    public float invincibleTimer, restoreTimer;
    public int currentHealth;

    /// <summary>Once before the first frame: full hearts.</summary>
    protected override void Start()
    {
        currentHealth = maxHealth;
        if (rect is null || !rect) rect = transform;
    }

    /// <summary>The walk begins here.</summary>
    public void Init()
    {
        isChasing = false;
        S3NGrandMap.GameProgressCount.Value = 0;
        S3NGrandMap.GameStart.Value = true;
        var p = transform.position;
        S3NGrandMap.RevivalPoint.Value = new Vector2(p.X, p.Y);
    }

    /// <summary>Every physics step while the walk runs: the move, the invincibility, the rain and the healing.</summary>
    protected override void FixedUpdate()
    {
        if (!S3NGrandMap.GameStart.Value) return;
        var target = rect is not null && rect ? rect : transform;
        var dir = jsMovement is not null && jsMovement ? jsMovement.InputDirection : Vector3.Zero;
        if (dir != Vector3.Zero)
        {
            target.position += dir * moveSpeed * 0.01f;
            if (dir.LengthSquared() > 1e-6f) target.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X) - MathF.PI / 2f);
        }
        if (isInvincible)
        {
            invincibleTimer -= Time.fixedDeltaTime;
            if (invincibleTimer <= 0f)
            {
                isInvincible = false;
                if (invicibleSpeed != 0f) moveSpeed /= invicibleSpeed;
            }
        }
        if (isHit) ChangeHealth(-1);
        if (isChasing && currentHealth < maxHealth)
        {
            restoreTimer += Time.fixedDeltaTime;
            if (restoreTimer >= restoreTime)
            {
                restoreTimer = 0f;
                ChangeHealth(1);
            }
        }
    }

    public void ChangeHealth(int amount)
    {
        if (amount < 0)
        {
            if (isInvincible) return;
            isInvincible = true;
            invincibleTimer = invincibleTime;
            moveSpeed *= invicibleSpeed;
        }
        currentHealth = Math.Clamp(currentHealth + amount, 0, maxHealth);
        Debug.Log("扣血,当前血量为：" + currentHealth);
        if (currentHealth != 0) return;
        currentHealth = maxHealth;
        (isChasing ? chasingResurrectionEvent : resurrectionEvent).Invoke();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Rain")) isHit = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Rain")) isHit = false;
    }

    public void RevivalTime()
    {
        var at = S3NGrandMap.RevivalPoint.Value;
        (rect is not null && rect ? rect : transform).position = new Vector3(at, 0f);
    }

    public void GameProgress(int count) => S3NGrandMap.GameProgressCount.Value = count;

    public void Chasing() => isChasing = true;
}

using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Fx;

/// <summary>
/// Makes a touchable thing show itself without words: after <see cref="idleSeconds"/> without a touch anywhere,
/// the object wobbles a little in short bursts and its optional <see cref="glow"/> pulses. Any touch puts it back
/// at rest and starts the wait again. The wait runs on unscaled time, so a paused page still hints.
/// </summary>
public sealed class TouchHint : MonoBehaviour
{
    /// <summary>Seconds without a touch before the hint starts.</summary>
    public float idleSeconds = 4f;
    /// <summary>Largest turn of a wobble, in degrees either way.</summary>
    public float wobbleDegrees = 4f;
    /// <summary>Swings per second during a burst.</summary>
    public float wobbleFrequency = 3f;
    /// <summary>Length of one wobble burst, then <see cref="restSeconds"/> of stillness.</summary>
    public float burstSeconds = 0.8f;
    public float restSeconds = 1.6f;
    /// <summary>A soft shape behind the thing whose alpha pulses up to <see cref="glowAlpha"/>; may be left empty.</summary>
    public Graphic? glow;
    public float glowAlpha = 0.6f;

    private Quaternion _restRotation = Quaternion.Identity;
    private float _idle;
    private bool _hinting;

    // When (unscaled seconds) every hint was asked to show itself at once; negative: never.
    private static float s_promptedAt = -1000f;

    static TouchHint() => Comic.Game.Core.GameStateReset.Register(() => s_promptedAt = -1000f);

    /// <summary>
    /// Every hint shows itself now, for one burst, even under a finger: the reader pushed the page against a bound
    /// and the way on is through something to touch.
    /// </summary>
    public static void Prompt()
    {
        // A finger held against the bound asks every frame: the burst plays out before it starts again.
        float now = Time.unscaledTime;
        if (now - s_promptedAt < 0.8f + 1.6f) return;
        s_promptedAt = now;
    }

    /// <summary>Whether the hint is showing now.</summary>
    public bool hinting => _hinting;

    /// <summary>Runs when the hint is enabled: the pose it wobbles around is the one it has now.</summary>
    protected override void OnEnable()
    {
        _restRotation = transform.localRotation;
        _idle = 0f;
        _hinting = false;
        SetGlow(0f);
    }

    /// <summary>Runs when the hint is disabled: the thing is left at rest.</summary>
    protected override void OnDisable() => Rest();

    /// <summary>Runs every frame: counts idle time, or shows the hint once the wait is over.</summary>
    protected override void Update()
    {
        float prompted = Time.unscaledTime - s_promptedAt;
        if (prompted >= 0f && prompted < burstSeconds + restSeconds)
        {
            _idle = idleSeconds + prompted;
            Show();
            return;
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.touchCount > 0)
        {
            if (_hinting) Rest();
            _idle = 0f;
            return;
        }
        _idle += Time.unscaledDeltaTime;
        if (_idle < idleSeconds) return;
        Show();
    }

    private void Show()
    {
        _hinting = true;

        float cycle = MathF.Max(0.01f, burstSeconds + restSeconds);
        float t = (_idle - idleSeconds) % cycle;
        float angle = 0f, pulse = 0f;
        if (t < burstSeconds && burstSeconds > 0f)
        {
            // The burst swells and settles, so the start and end of a wobble never jump.
            float envelope = MathF.Sin(MathF.PI * t / burstSeconds);
            angle = wobbleDegrees * envelope * MathF.Sin(2f * MathF.PI * wobbleFrequency * t);
            pulse = envelope;
        }
        transform.localRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        SetGlow(pulse * glowAlpha);
    }

    private void Rest()
    {
        _hinting = false;
        transform.localRotation = _restRotation;
        SetGlow(0f);
    }

    private void SetGlow(float alpha)
    {
        if (glow is null || !glow) return;
        var c = glow.color;
        c.a = alpha;
        glow.color = c;
    }
}

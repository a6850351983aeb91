using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Fx.Particles;

namespace Comic.Game.Chapters.Triggers;

/// <summary>
/// A rhythm challenge: the tap button takes input only in short windows around fixed beat times; a tap taken in a
/// window lights its beat's dot and plays its burst. The two challenges differ in their beats, in whether the
/// start resets the clock and in whether a tap left over outside a window is kept for the next one.
/// </summary>
public abstract class RhythmTaps : MonoBehaviour
{
    /// <summary>Half width of a beat window, seconds.</summary>
    public float deltaTime;
    /// <summary>The tap button; it takes input only inside a window.</summary>
    public CanvasGroup? btn;
    /// <summary>The dots of the first beat, the second beat, and the later beats.</summary>
    public Tween?[] dotA = System.Array.Empty<Tween?>();
    public Tween?[] dotA2 = System.Array.Empty<Tween?>();
    public Tween?[] dotB = System.Array.Empty<Tween?>();
    /// <summary>One burst per beat.</summary>
    public ParticleSystemController?[] particle = System.Array.Empty<ParticleSystemController?>();
    public bool isStart;
    /// <summary>Time since start.</summary>
    public float timer;
    /// <summary>The beat times.</summary>
    public float[] time = System.Array.Empty<float>();
    /// <summary>The button was tapped and the tap not yet taken.</summary>
    public bool isClicked;

    /// <summary>A tap outside every window is forgotten.</summary>
    protected abstract bool ForgetsLateTaps { get; }

    /// <summary>The button was tapped (a target of its click).</summary>
    public void ClickButton() => isClicked = true;

    /// <summary>Every frame while started: the window the clock is in, if any, opens the button and takes a tap.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        timer += Time.deltaTime;
        int beat = Window(timer);
        if (btn is not null && btn) btn.blocksRaycasts = beat >= 0;
        if (beat < 0)
        {
            if (ForgetsLateTaps) isClicked = false;
            return;
        }
        if (!isClicked) return;
        if (Dot(beat) is { } dot && dot) dot.In();
        if (beat < particle.Length && particle[beat] is { } p && p) p.Ps_On();
        isClicked = false;
    }

    /// <summary>The first beat whose window holds <paramref name="t"/>: (beat − width + 0.05, beat + width + 0.05), the first one closed below; −1 for none.</summary>
    public int Window(float t)
    {
        for (int k = 0; k < time.Length; k++)
        {
            float lo = time[k] - deltaTime + 0.05f, hi = time[k] + deltaTime + 0.05f;
            if ((k == 0 ? t >= lo : t > lo) && t < hi) return k;
        }
        return -1;
    }

    private Tween? Dot(int beat) => beat switch
    {
        0 => dotA.Length > 0 ? dotA[0] : null,
        1 => dotA2.Length > 0 ? dotA2[0] : null,
        _ => beat - 2 < dotB.Length ? dotB[beat - 2] : null,
    };
}

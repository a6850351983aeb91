using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Fx.Particles;

namespace Comic.Game.Chapters.Rhythm;

/// <summary>
/// A tap in time: the button takes taps only in a short window around each beat; a tap in a window lights the
/// beat's dot and plays its burst. The two challenges differ in their beats and in what a tap made between windows does.
/// </summary>
public abstract class RhythmTaps : MonoBehaviour
{
    /// <summary>Half the width of a beat's window, seconds.</summary>
    public float deltaTime;
    /// <summary>The tap button.</summary>
    public CanvasGroup? btn;
    /// <summary>Dots lit by the first beat, the second, and the later ones.</summary>
    public Tween[] dotA = Array.Empty<Tween>();
    public Tween[] dotA2 = Array.Empty<Tween>();
    public Tween[] dotB = Array.Empty<Tween>();
    /// <summary>One burst per beat.</summary>
    public ParticleSystemController[] particle = Array.Empty<ParticleSystemController>();
    public bool isStart;
    /// <summary>Seconds since the start.</summary>
    public float timer;
    /// <summary>The beats, seconds.</summary>
    public float[] time = Array.Empty<float>();
    /// <summary>A tap not yet taken.</summary>
    public bool isClicked;

    /// <summary>A tap made between windows is forgotten.</summary>
    protected abstract bool ForgetsTapsBetweenBeats { get; }

    public void ClickButton() => isClicked = true;

    /// <summary>Every frame while running: the window the time is in takes a tap; between windows the button rests.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        timer += Time.deltaTime;
        int beat = Window();
        Open(beat >= 0);
        if (beat < 0)
        {
            if (ForgetsTapsBetweenBeats) isClicked = false;
            return;
        }
        if (!isClicked) return;
        isClicked = false;
        if (Dot(beat) is { } dot && dot) dot.In();
        if (beat < particle.Length && particle[beat] is { } burst && burst) burst.Ps_On();
    }

    /// <summary>The first beat whose window holds the time (the first window also holds its lower end); -1 for none.</summary>
    private int Window()
    {
        for (int k = 0; k < time.Length; k++)
        {
            float from = time[k] - deltaTime + 0.05f, to = time[k] + deltaTime + 0.05f;
            if ((timer > from || (k == 0 && timer == from)) && timer < to) return k;
        }
        return -1;
    }

    private Tween? Dot(int beat) => beat switch
    {
        0 => dotA.Length > 0 ? dotA[0] : null,
        1 => dotA2.Length > 0 ? dotA2[0] : null,
        _ => beat - 2 < dotB.Length ? dotB[beat - 2] : null,
    };

    private void Open(bool open)
    {
        if (btn is null || !btn) return;
        btn.blocksRaycasts = open;
        btn.interactable = open;
    }
}

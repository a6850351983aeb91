using System.Numerics;
using Comic.Engine.UI;
using Comic.Game.Fx.Dials;

namespace Comic.Game.Chapters.Searchlight;

/// <summary>
/// The searchlight: turned about its z axis by a circular drag, with smoothed speed, the accumulated turn held
/// between <see cref="minRotate"/> and <see cref="maxRotate"/>; the turn picks which of 24 beam pictures shows
/// (0 at rest, then one per 5 degrees turned clockwise).
/// </summary>
public sealed class 转动探照灯 : CircularDragCom
{
    /// <summary>Upper and lower clamp of the accumulated turn, degrees.</summary>
    public float maxRotate, minRotate;
    /// <summary>The beam pictures: 0 at rest, 1 to 23 one per 5 degrees of turn.</summary>
    public CanvasGroup?[] cg = new CanvasGroup?[24];
    /// <summary>Accumulated turn, degrees.</summary>
    public float rotaCount;

    /// <summary>Every frame while live: the spin eases, the light turns within its clamps, and the beam follows.</summary>
    protected override void Update()
    {
        if (!Active) return;
        m_Speed = EasedSpeed();
        float turn = rotaSpeed * m_Speed;
        transform.Rotate(0f, 0f, turn);
        rotaCount += turn;
        if (rotaCount < minRotate && m_Speed < 0f) Hold(minRotate);
        if (rotaCount > maxRotate && m_Speed > 0f) Hold(maxRotate);
        ShowBeam(BeamIndex(rotaCount));
    }

    private void Hold(float at)
    {
        m_Speed = 0f;
        rotaCount = at;
        transform.localEulerAngles = new Vector3(0f, 0f, at);
    }

    /// <summary>
    /// The beam picture of a turn: 0 within (−5, 5], k for (−5k − 5, −5k], 23 at −115 and below; above 5 degrees
    /// the picture stays as it was (−1).
    /// </summary>
    public static int BeamIndex(float rotaCount)
    {
        if (rotaCount > -5f && rotaCount <= 5f) return 0;
        for (int k = 1; k <= 23; k++)
            if (-5f * k >= rotaCount && rotaCount > -5f * k - 5f) return k;
        return rotaCount <= -115f ? 23 : -1;
    }

    private void ShowBeam(int shown)
    {
        if (shown < 0) return;
        for (int i = 0; i < cg.Length; i++)
            if (cg[i] is { } g && g) g.alpha = i == shown ? 1f : 0f;
    }
}

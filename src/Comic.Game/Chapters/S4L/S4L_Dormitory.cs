using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.S4L;

/// <summary>
/// A bar filled step by step by taps: each tap earns 1 ÷ <see cref="clickCount"/> of it, and the bar grows by 0.01
/// a frame until it has caught up; once all the taps are in and it has caught up, <see cref="onCompleted"/> is
/// raised, once.
/// </summary>
public sealed class S4L_Dormitory : MonoBehaviour
{
    /// <summary>Taps needed.</summary>
    public int clickCount = 1;
    /// <summary>The bar, a filled image.</summary>
    public Image? targetImage;
    public SceneEvent onCompleted = new();
    /// <summary>Progress shown so far, and earned so far.</summary>
    public float tempCount, tempFillCount;
    public bool isActive;
    /// <summary>Taps taken.</summary>
    public int taps;
    /// <summary>The bar is full and said so.</summary>
    public bool m_IsCompleted;

    /// <summary>Before the first frame: the bar is empty, unless it was already shown full.</summary>
    protected override void Start()
    {
        if (!m_IsCompleted && targetImage is not null && targetImage) targetImage.fillAmount = 0f;
    }

    /// <summary>A reader coming back finds the bar as they left it: full, taking no more taps, not raising its event again.</summary>
    public void ShowFull()
    {
        taps = Math.Max(clickCount, 0);
        tempFillCount = 1f;
        tempCount = 1f + 0.01f;
        isActive = false;
        m_IsCompleted = true;
        if (targetImage is not null && targetImage) targetImage.fillAmount = 1f;
    }

    /// <summary>One tap (a target of scene events); taps past the count earn nothing more.</summary>
    public void StartIncrase()
    {
        if (clickCount <= 0 || taps >= clickCount) return;
        // Counted in whole taps: a sum of tenths or twelfths of floats never comes to exactly 1.
        taps++;
        tempFillCount = (float)taps / clickCount;
        isActive = true;
        Debug.Log(tempFillCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Every frame while catching up: the bar grows; caught up with every tap in, the bar is done.</summary>
    protected override void Update()
    {
        if (!isActive) return;
        if (tempCount <= tempFillCount)
        {
            if (targetImage is not null && targetImage) targetImage.fillAmount += 0.01f;
            tempCount += 0.01f;
            return;
        }
        isActive = false;
        if (taps < clickCount || m_IsCompleted) return;
        m_IsCompleted = true;
        onCompleted.Invoke();
    }
}

using System.Globalization;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.S4;

/// <summary>
/// One wheel of a number lock: its up and down buttons roll the digit (wrapping at the ends) with a short slide of
/// its strip, and when the strip stops the lock checks its code. A press while the strip slides does not change
/// the digit but starts the slide over. A digit shows as a picture of the lock's set on an image, or as a text.
/// </summary>
public sealed class S4_NumMove : MonoBehaviour
{
    /// <summary>Within this distance (world units) the strip has arrived.</summary>
    public const float Arrived = 0.1f;

    public int maxNum = 9, minNum;
    /// <summary>The sliding strip.</summary>
    public Transform? moveObj;
    /// <summary>The strip's place after rolling up, at rest, after rolling down.</summary>
    public Transform? upPos, startPos, downPos;
    /// <summary>Where the strip is sliding to.</summary>
    public Transform? targetPos;
    /// <summary>Approach factor per second.</summary>
    public float moveSpeed = 20f;
    public bool isMove;
    /// <summary>The digit shown, and the ones below and above it.</summary>
    public Graphic? middleText, downText, upText;
    /// <summary>The wheel's digit.</summary>
    public int Num;
    /// <summary>Use the lock's first set of digit pictures, else the second.</summary>
    public bool isFirstSpirte = true;
    /// <summary>The lock, found among the wheel's parents.</summary>
    public S4_CheckKey? checkKey;

    /// <summary>Before the first frame: speed and digit from the start, the lock found.</summary>
    protected override void Start()
    {
        moveSpeed = 20f;
        Num = 0;
        if (checkKey is null || !checkKey) checkKey = GetComponentInParent<S4_CheckKey>();
        Show(middleText, Num);
    }

    /// <summary>Rolls the digit up (a button's event).</summary>
    public void PageUp()
    {
        if (!isMove) Num = Num + 1 > maxNum ? minNum : Num + 1;
        targetPos = upPos;
        Show(downText, Num);
        isMove = true;
    }

    /// <summary>Rolls the digit down (a button's event).</summary>
    public void PageDown()
    {
        if (!isMove) Num = Num - 1 < minNum ? maxNum : Num - 1;
        targetPos = downPos;
        Show(upText, Num);
        isMove = true;
    }

    /// <summary>Every frame while sliding: the strip approaches its target; arrived, the digit settles and the lock checks.</summary>
    protected override void Update()
    {
        if (!isMove || moveObj is null || !moveObj || targetPos is null || !targetPos) return;
        var goal = targetPos.position;
        moveObj.position = Vector3.Lerp(moveObj.position, goal, Math.Clamp(Time.deltaTime * moveSpeed, 0f, 1f));
        if (Vector3.Distance(moveObj.position, goal) >= Arrived) return;
        moveObj.position = goal;
        isMove = false;
        Show(middleText, Num);
        if (startPos is not null && startPos) moveObj.position = startPos.position;
        if (checkKey is not null && checkKey) checkKey.CheckPass();
    }

    private void Show(Graphic? g, int digit)
    {
        if (g is null || !g) return;
        if (g is Text t) t.text = digit.ToString(CultureInfo.InvariantCulture);
        else if (g is Image img && checkKey is not null && checkKey && checkKey.Picture(digit, isFirstSpirte) is { } picture) img.picture = picture;
    }
}

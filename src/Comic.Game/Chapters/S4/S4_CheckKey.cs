using System.Text;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Chapters.S4;

/// <summary>
/// A number lock of several wheels (<see cref="S4_NumMove"/>): after each roll it reads the wheels' digits in
/// order and compares them with its code. A match raises <see cref="onCompleted"/>; the same digits read again do
/// not, only a new match after the code was left.
/// </summary>
public sealed class S4_CheckKey : MonoBehaviour
{
    /// <summary>Digit pictures of the two sets, index = digit.</summary>
    public string[] numSprite = System.Array.Empty<string>();
    public string[] numSprite2 = System.Array.Empty<string>();
    /// <summary>The wheels, in reading order.</summary>
    public S4_NumMove?[] slot = System.Array.Empty<S4_NumMove?>();
    /// <summary>The lock's code.</summary>
    public string password = "";
    /// <summary>The digits read at the last check.</summary>
    public string inputPassword = "";
    public SceneEvent onCompleted = new();
    /// <summary>The wheels spelled the code at the last check.</summary>
    public bool m_IsMatched;

    private readonly StringBuilder _read = new();

    /// <summary>Reads the wheels and compares them with the code.</summary>
    public void CheckPass()
    {
        _read.Clear();
        foreach (var wheel in slot)
            if (wheel is not null && wheel) _read.Append(wheel.Num);
        inputPassword = _read.ToString();
        bool match = string.Equals(inputPassword, password, StringComparison.Ordinal);
        // Each check reads afresh: a lock that stays open must not open again at every roll of a wheel that is not
        // part of the change, and must open again only once the code has been left and found anew.
        bool fresh = match && !m_IsMatched;
        m_IsMatched = match;
        if (!match) inputPassword = "";
        if (fresh) onCompleted.Invoke();
    }

    /// <summary>The picture of <paramref name="digit"/> from the first set or the second; null when the set lacks it.</summary>
    public string? Picture(int digit, bool firstSet)
    {
        var set = firstSet ? numSprite : numSprite2;
        return digit >= 0 && digit < set.Length ? set[digit] : null;
    }
}

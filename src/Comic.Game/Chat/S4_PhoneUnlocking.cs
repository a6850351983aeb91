using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Chat;

/// <summary>
/// The phone's lock screen: each digit key adds its digit and lights the next dot; at four digits the right
/// code shows the unlocked phone (the dots stay lit), a wrong one clears the dots for another try. While the
/// phone is unlocked the keys are not heard (the code is not typed on an open phone); <see cref="Lock"/> locks
/// it again.
/// </summary>
public sealed class S4_PhoneUnlocking : MonoBehaviour
{
    /// <summary>The four dots.</summary>
    public GameObject[] passwordText = Array.Empty<GameObject>();
    public GameObject? phoneUnlocked;
    /// <summary>The code the chapter's note gives.</summary>
    public string correctPassword = "8067";
    public string currentPassword = "";
    public int currentX;
    /// <summary>Raised when the right code opens the phone.</summary>
    public SceneEvent onUnlocked = new();
    /// <summary>Raised when four wrong digits are cleared.</summary>
    public SceneEvent onWrong = new();

    /// <summary>Whether the unlocked phone is shown.</summary>
    public bool IsUnlocked => phoneUnlocked is not null && phoneUnlocked && phoneUnlocked.activeSelf;

    /// <summary>Once before the first frame: the phone starts locked.</summary>
    protected override void Start() => phoneUnlocked?.SetActive(false);

    /// <summary>A digit key (0 to 9).</summary>
    public void OnNumberButtonClick(int number)
    {
        if (IsUnlocked) return;
        // A phone locked again after a success starts its code afresh.
        if (currentX >= passwordText.Length) ClearDots();
        currentPassword += number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (currentX < passwordText.Length) passwordText[currentX]?.SetActive(true);
        currentX++;
        if (currentPassword.Length < 4) return;
        if (currentPassword == correctPassword)
        {
            phoneUnlocked?.SetActive(true);
            currentPassword = "";
            onUnlocked.Invoke();
        }
        else
        {
            ClearDots();
            onWrong.Invoke();
        }
    }

    /// <summary>Hides the unlocked phone and clears the dots.</summary>
    public void Lock()
    {
        phoneUnlocked?.SetActive(false);
        ClearDots();
    }

    private void ClearDots()
    {
        currentPassword = "";
        foreach (var dot in passwordText) dot?.SetActive(false);
        currentX = 0;
    }
}

using Comic.Engine.Core;
using Comic.Game.Audio;
using Comic.Game.Core;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Crossroads;

/// <summary>
/// The signal button of the crossroads panel: it switches the two lights between their lamps (0, 2) and (1, 3),
/// once per button, with the sound of the new state. Lights at (1, 3) count as switched.
/// </summary>
public sealed class Crossroads_02 : MonoBehaviour
{
    /// <summary>The lights are in their second state.</summary>
    public static bool IsCompleted { get; set; }
    /// <summary>The lit lamp of each light: (0, 2) or (1, 3).</summary>
    public static int[] status { get; private set; } = { 0, 2 };

    /// <summary>Entries 0 and 1 carry the switching sounds.</summary>
    public GameObject?[] rgl = new GameObject?[2];
    /// <summary>The four lamps.</summary>
    public FadeAny?[] fadeAnys = new FadeAny?[4];
    /// <summary>This button has been used.</summary>
    public bool isOnce;

    static Crossroads_02() => GameStateReset.Register(ResetLights);

    private static void ResetLights()
    {
        IsCompleted = false;
        status = new[] { 0, 2 };
    }

    /// <summary>Runs when the button is created: the lights start in their first state.</summary>
    protected override void Awake() => ResetLights();

    /// <summary>Switches the lights (bound to the button's click); a button switches once.</summary>
    public void OnButtonClick()
    {
        if (isOnce) return;
        isOnce = true;
        Lamp(status[0], false);
        Lamp(status[1], false);
        // One state to the other: a second test of the new state would switch straight back.
        if (status[0] == 0 && status[1] == 2)
        {
            Sound(0);
            status = new[] { 1, 3 };
        }
        else if (status[0] == 1 && status[1] == 3)
        {
            Sound(1);
            status = new[] { 0, 2 };
        }
        Lamp(status[0], true);
        Lamp(status[1], true);
        IsCompleted = status[1] == 3;
        if (!IsCompleted && Crossroads_01.Instance is { } piece && piece) piece.ChangeSignal_false();
    }

    private void Lamp(int i, bool on)
    {
        if (i < 0 || i >= fadeAnys.Length || fadeAnys[i] is not { } f || !f) return;
        if (on) f.In(0.5f);
        else f.Out(0.5f);
    }

    private void Sound(int i)
    {
        if (i < rgl.Length && rgl[i] is { } go && go && go.GetComponent<WwiseEventBehaviours>() is { } s && s) s.DoBehaviours();
    }
}

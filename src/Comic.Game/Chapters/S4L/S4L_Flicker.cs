using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx.Animators;

namespace Comic.Game.Chapters.S4L;

/// <summary>People who flicker into view at random moments: first 0 to 2 s after being switched on, then every 3 to 5 s.</summary>
public sealed class S4L_Flicker : MonoBehaviour
{
    /// <summary>The figures.</summary>
    public CanvasGroup? people;
    public AnimatorController? peopleAnim;
    public bool isStart;
    /// <summary>Wait until the next flicker.</summary>
    public float randomTime = 5f;
    public float timer;

    /// <summary>Before the first frame: the first wait, and its own animator controller.</summary>
    protected override void Start()
    {
        randomTime = EngineRandom.Range(0f, 2f);
        if (peopleAnim is null || !peopleAnim) peopleAnim = GetComponent<AnimatorController>();
    }

    /// <summary>Every frame while on: a flicker when the wait is over, and the next wait drawn.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        timer += Time.deltaTime;
        if (timer < randomTime) return;
        timer = 0f;
        randomTime = EngineRandom.Range(3f, 5f);
        PeopleFlicker();
    }

    public void Active() => isStart = true;
    public void UnActive() => isStart = false;

    /// <summary>One flicker, now.</summary>
    public void PeopleFlicker()
    {
        if (peopleAnim is not null && peopleAnim) peopleAnim.OnAni();
    }

    public void PeopleIn() => SetAlpha(1f);
    public void PeopleOut() => SetAlpha(0f);

    private void SetAlpha(float a)
    {
        if (people is not null && people) people.alpha = a;
    }
}

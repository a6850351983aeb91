using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Animators;

/// <summary>
/// A thing that answers taps: the first <see cref="clickCount"/> taps each play its animator's "Click" trigger, at
/// most one per 0.8 s (taps in between are not counted); every tap after them continues the story.
/// </summary>
public class SetAni : BaseCom
{
    public Animator? anim;
    public int count;
    public float coolDown;
    public int clickCount = 3;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();

    /// <summary>Runs when the object is created: its animator is fetched.</summary>
    protected override void OnCreated()
    {
        anim = GetComponent<Animator>();
    }

    /// <summary>Every physics step: the cool-down runs out.</summary>
    protected override void FixedUpdate() => coolDown = MathF.Max(0f, coolDown - Time.fixedDeltaTime);

    /// <summary>A tap (bound to the object's click).</summary>
    public void SetAnimation()
    {
        if (!Active) return;
        if (count < clickCount)
        {
            if (coolDown != 0f) return;
            anim?.SetTrigger("Click");
            count++;
            Log.log(count);
            coolDown = 0.8f;
            return;
        }
        FireLists(BeHaviourIds, ComIds);
    }
}

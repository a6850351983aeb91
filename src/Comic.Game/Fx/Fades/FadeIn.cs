using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Fades;

/// <summary>
/// A picture coming into colour: run, its <see cref="progress"/> climbs from 0 towards 2, each timer tick a fixed
/// share of the way (0.3 of the physics step), for <see cref="timer"/> seconds. The picture is drawn over a grey
/// copy of itself; its colours show as <see cref="progress"/> rises, all of them from 1.5 on.
/// </summary>
public class FadeIn : TickedBehaviours
{
    /// <summary>How far the colouring has come: 0 grey, rising towards 2.</summary>
    public float progress;
    /// <summary>Seconds the colouring runs.</summary>
    public float timer = 5f;
    public float sumTime;
    public Image? img;

    /// <summary>Progress at which every colour shows.</summary>
    public const float FullColour = 1.5f;

    /// <summary>Runs when armed: the own picture when none is set, shown at the current progress.</summary>
    public override void OnActive()
    {
        if (!img)
        {
            img = GetComponent<Image>();
            Show();
        }
    }

    protected override void OnRunStart()
    {
        sumTime = 0f;
        progress = 0f;
        Show();
    }

    protected override void OnTick(float cd)
    {
        sumTime += cd;
        if (sumTime < timer)
        {
            progress += (2f - progress) * Math.Clamp(Time.fixedDeltaTime * 0.3f, 0f, 1f);
            Show();
            return;
        }
        _tick.Complete();
    }

    /// <summary>The progress as the picture's grey share.</summary>
    private void Show()
    {
        if (img) img!.greyscale = 1f - Math.Clamp(progress / FullColour, 0f, 1f);
    }
}

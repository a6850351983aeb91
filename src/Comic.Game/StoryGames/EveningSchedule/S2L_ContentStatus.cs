/*
 * Four arrays, one per age, go through one shared loop that calls Out on their tweens; the current
 * evening is not read here, so the caller picks the age.
 */
using Comic.Engine.Core;
using Comic.Game.Fx;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>What the room shows at each age: each operation plays out the pictures of one age.</summary>
public sealed class S2L_ContentStatus : MonoBehaviour
{
    public Tween[] primaryTween = Array.Empty<Tween>();
    public Tween[] middleTween = Array.Empty<Tween>();
    public Tween[] middle3Tween = Array.Empty<Tween>();
    public Tween[] highTween = Array.Empty<Tween>();

    public S2L_ContentStatus? _instance;

    /// <summary>
    /// The field belongs to this object, not the class: unless it was already set, the first call
    /// stores this component.
    /// </summary>
    public S2L_ContentStatus GetInstance() => _instance ??= this;

    public void PrimaryStatusOut() => Out(primaryTween);
    public void MiddleStatusOut() => Out(middleTween);
    public void Middle3StatusOut() => Out(middle3Tween);
    public void HighStatusOut() => Out(highTween);

    private static void Out(Tween[] tweens)
    {
        // An empty array does nothing; an unfilled slot is skipped and the rest still play out.
        foreach (var t in tweens)
            if (t is not null && t) t.Out();
    }
}

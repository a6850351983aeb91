using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.Ambience;

/// <summary>
/// One raindrop: a picture chosen at random and a size of its own, growing and fading along its spawner's curves
/// over its life, then back to the spawner.
/// </summary>
public sealed class S4_RainDropObject : MonoBehaviour
{
    /// <summary>Pictures of the drop; one is chosen per fall.</summary>
    public string[] sprite = System.Array.Empty<string>();
    public float lifetime, maxLifetime;
    public S4_RainDrop? rainEffect;
    public Image? image;
    /// <summary>Its local scale when made.</summary>
    public Vector3 initialScale = Vector3.One;
    /// <summary>This fall's size, a random share of 0 to 1.5 of the drop's scale.</summary>
    public float sizeFactor = 1f;
    public AnimationCurve? scaleCurve, alphaCurve;

    /// <summary>Runs when the drop is made: its image and its scale.</summary>
    protected override void Awake()
    {
        image = GetComponent<Image>();
        initialScale = transform.localScale;
    }

    /// <summary>Starts a fall of <paramref name="life"/> seconds.</summary>
    public void Initialize(float life, S4_RainDrop effect, AnimationCurve scale, AnimationCurve alpha)
    {
        rainEffect = effect;
        scaleCurve = scale;
        alphaCurve = alpha;
        maxLifetime = life;
        lifetime = 0f;
        if (image is not null && image && sprite.Length > 0) image.picture = sprite[EngineRandom.Range(0, sprite.Length)];
        sizeFactor = EngineRandom.Range(0f, 1.5f);
        Apply(0f);
    }

    /// <summary>Every frame: the fall goes on along the curves; at its end the drop goes back.</summary>
    protected override void Update()
    {
        lifetime += Time.deltaTime;
        if (lifetime >= maxLifetime)
        {
            if (rainEffect is not null && rainEffect) rainEffect.Return(gameObject);
            else gameObject.SetActive(false);
            return;
        }
        Apply(maxLifetime > 0f ? lifetime / maxLifetime : 1f);
    }

    // The fall's own size stays in every frame's scale: a drop drawn small must not jump to full size a frame later.
    private void Apply(float t)
    {
        transform.localScale = initialScale * sizeFactor * (scaleCurve?.Evaluate(t) ?? 1f);
        if (image is null || !image) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, alphaCurve?.Evaluate(t) ?? 1f);
    }
}

using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.Samples;

/// <summary>The toolkit page's view through the zoom lens: its picture grows to the shared zoom count, gliding there.</summary>
public sealed class LensView : MonoBehaviour
{
    /// <summary>Share of the way to the wanted size taken each second.</summary>
    public float glide = 6f;

    /// <summary>Every frame: a step towards the zoom count's size.</summary>
    protected override void Update()
    {
        float want = CounterModel.Count.Value;
        float now = transform.localScale.X;
        float s = now + (want - now) * Math.Clamp(glide * Time.deltaTime, 0f, 1f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

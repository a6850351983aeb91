using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;

namespace Comic.Game.Fx;

/// <summary>
/// The page going back to paper at a chapter's end: a cover over the whole screen fades in, and from the moment
/// it is played it takes every touch, so nothing on the page answers a second tap while the next chapter comes.
/// </summary>
public sealed class PageFade : MonoBehaviour
{
    /// <summary>The cover: a paper-coloured group over everything, at rest invisible and letting touches through.</summary>
    public CanvasGroup? cover;
    /// <summary>Seconds the last answer stays in view before the cover starts.</summary>
    public float delay = 0.5f;
    /// <summary>Seconds the cover takes to become opaque.</summary>
    public float seconds = 1.2f;

    private bool _playing;
    private float _elapsed;

    public bool playing => _playing;

    /// <summary>Runs when the fade is created: the cover starts at rest.</summary>
    protected override void Awake() => Show(0f, blocks: false);

    /// <summary>Starts the fade; a fade already under way goes on as it was.</summary>
    public void Play()
    {
        if (_playing) return;
        if (cover is null || !cover)
        {
            Log.logWarning("PageFade: 没有设置 cover");
            return;
        }
        _playing = true;
        _elapsed = 0f;
        Show(0f, blocks: true);
    }

    /// <summary>Runs every frame while playing: the cover's alpha follows scaled time, as the chapter's wait does.</summary>
    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.deltaTime;
        float t = seconds > 0f ? Mathf.Clamp01((_elapsed - delay) / seconds) : (_elapsed >= delay ? 1f : 0f);
        Show(t * t * (3f - 2f * t), blocks: true);
    }

    private void Show(float alpha, bool blocks)
    {
        if (cover is null || !cover) return;
        cover.alpha = alpha;
        cover.blocksRaycasts = blocks;
    }
}

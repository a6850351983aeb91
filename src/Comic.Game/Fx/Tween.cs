using System.Collections;
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Fx;

/// <summary>
/// Animates one number of one target (a volume, an alpha, one coordinate of a rectangle's position or scale,
/// or of the main camera's position) between a start and an end value along an easing curve, forwards
/// (<see cref="In()"/>) or backwards (<see cref="Out()"/>). The progress <see cref="time"/> is shared by both
/// directions and by <see cref="SetTime"/>, so a reversed or restarted run goes on from where the last one
/// stood. Runs on scaled frame time: a time scale of 0 holds it.
/// </summary>
public sealed class Tween : MonoBehaviour
{
    /// <summary>Target of group 0.</summary>
    public IHasVolume? audioSource;
    /// <summary>Target of group 1, channel 0.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>Target of group 1, channel 1: its colour's alpha.</summary>
    public IHasColor? spriteRenderer;
    /// <summary>Index into the scene's standard curve table.</summary>
    public int curveIndex;
    public AnimationCurve customCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float defaultEndValue = 1f;
    public float defaultStartValue;
    /// <summary>Seconds of a full sweep of the progress from 0 to 1.</summary>
    public float duration = 1f;
    public Anchor? endAnchor;
    public float endValue;
    public SceneEvent onEnd = new();
    public SceneEvent onStart = new();
    /// <summary>Target of group 2, channels 0 to 5, 8 and 9.</summary>
    public RectTransform? rectTransform;
    /// <summary>Target group: 0 audio, 1 alpha, 2 transform.</summary>
    public int selectionGrid0;
    /// <summary>Channel within the group.</summary>
    public int selectionGrid1;
    public bool selfDestroyOnFinish;
    public Anchor? startAnchor;
    public float startValue;
    /// <summary>The progress, nominally 0..1.</summary>
    public float time;
    public bool useCurrentAsStart;
    public bool useCustomCurve;
    /// <summary>After a run ends at 0 or 1, flip the progress to the other end.</summary>
    public bool isNeedReset;
    /// <summary>Show the value at the authored progress when the component initialises.</summary>
    public bool isNeedResetArgument = true;
    /// <summary>Gate of <see cref="In()"/> and <see cref="Out()"/>; set at initialisation.</summary>
    public bool m_IsOn;
    public Camera? mainCamera;

    private bool _warnedNoCurves, _warnedCurveIndex;
    // Set while onEnd is raised: a run started from it (a tween that loops itself) begins at its own start.
    private bool _raisingEnd;
    // Counts the runs started, so the run that raised onEnd knows whether a new one took over from it.
    private int _runs;

    private bool IsAnchorTarget => selectionGrid0 == 2 && selectionGrid1 is >= 6 and <= 9;

    /// <summary>Runs before the first active frame: finds the main camera, opens the gate and shows the authored progress.</summary>
    protected override void Start()
    {
        mainCamera = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        m_IsOn = true;
        if (isNeedResetArgument && !IsAnchorTarget) SetTime(time);
    }

    public void In() => In(duration);

    public void In(float duration)
    {
        if (!m_IsOn) return;
        StopAllCoroutines();
        InitializeAnchor();
        endValue = defaultEndValue;
        startValue = useCurrentAsStart ? GetCurrentValue() : defaultStartValue;
        Begin(duration, forwards: true);
    }

    public void Out() => Out(duration);

    public void Out(float duration)
    {
        if (!m_IsOn) return;
        StopAllCoroutines();
        InitializeAnchor();
        endValue = useCurrentAsStart ? GetCurrentValue() : defaultEndValue;
        startValue = defaultStartValue;
        Begin(duration, forwards: false);
    }

    private void Begin(float duration, bool forwards)
    {
        if (!gameObject.activeInHierarchy) return;
        _runs++;
        // Started from onEnd the progress still stands at the end just reached: from there the run would end at
        // once and raise onEnd again in the same call, for ever. It starts over instead, in the next frame.
        bool fromEnd = _raisingEnd;
        if (fromEnd) time = forwards ? 0f : 1f;
        StartCoroutine(Run(duration, forwards, fromEnd));
    }

    public void On() => m_IsOn = true;
    public void Off() => m_IsOn = false;

    /// <summary>Stops any run and stores the progress; except for the camera and world-position targets, shows its value at once.</summary>
    public void SetTime(float time)
    {
        StopAllCoroutines();
        this.time = time;
        if (!IsAnchorTarget) SetValue(defaultStartValue + (defaultEndValue - defaultStartValue) * Ease(time));
    }

    /// <summary>Progress to 0 without showing anything.</summary>
    public void Time0() => time = 0f;

    /// <summary>With <see cref="isNeedReset"/>, a progress of exactly 0 or 1 flips to the other end.</summary>
    public void ResetTime()
    {
        if (!isNeedReset) return;
        if (time == 1f) time = 0f;
        else if (time == 0f) time = 1f;
    }

    public void SetDefaultStartValue(float value) => defaultStartValue = value;
    public void SetDefaultEndValue(float value) => defaultEndValue = value;

    /// <summary>For the camera and world-position targets: the run moves by the offset between the two anchors, from where the target stands.</summary>
    public void InitializeAnchor()
    {
        if (!IsAnchorTarget || startAnchor is null || endAnchor is null) return;
        float p = GetCurrentValue();
        bool x = selectionGrid1 is 6 or 8;
        defaultStartValue = p;
        defaultEndValue = p + (x ? endAnchor.X - startAnchor.X : endAnchor.Y - startAnchor.Y);
    }

    /// <summary>Writes <paramref name="value"/> into the selected target; other combinations write nothing.</summary>
    public void SetValue(float value)
    {
        switch (selectionGrid0)
        {
            case 0 when selectionGrid1 == 0:
                if (audioSource is not null) audioSource.volume = value;
                break;
            case 1 when selectionGrid1 == 0:
                if (canvasGroup is not null) canvasGroup.alpha = value;
                break;
            case 1 when selectionGrid1 == 1:
                if (spriteRenderer is not null) { var c = spriteRenderer.color; c.a = value; spriteRenderer.color = c; }
                break;
            case 2:
                SetTransformValue(value);
                break;
        }
    }

    private void SetTransformValue(float value)
    {
        int ch = selectionGrid1;
        if (ch is 6 or 7)
        {
            if (mainCamera is null) return;
            var t = mainCamera.transform;
            var p = t.position;
            t.position = ch == 6 ? new Vector3(value, p.Y, p.Z) : new Vector3(p.X, value, p.Z);
            return;
        }
        var r = rectTransform;
        if (r is null) return;
        switch (ch)
        {
            case 0: case 1: case 2:
                r.anchoredPosition3D = With(r.anchoredPosition3D, ch, value);
                break;
            case 3: case 4: case 5:
                r.localScale = With(r.localScale, ch - 3, value);
                break;
            case 8: case 9:
                r.position = With(r.position, ch - 8, value);
                break;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
        => axis switch { 0 => new Vector3(value, v.Y, v.Z), 1 => new Vector3(v.X, value, v.Z), _ => new Vector3(v.X, v.Y, value) };

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>The selected target's number; 0 for combinations that name no target.</summary>
    public float GetCurrentValue()
    {
        switch (selectionGrid0)
        {
            case 0 when selectionGrid1 == 0: return audioSource?.volume ?? 0f;
            case 1 when selectionGrid1 == 0: return canvasGroup?.alpha ?? 0f;
            case 1 when selectionGrid1 == 1: return spriteRenderer?.color.a ?? 0f;
            case 2:
                int ch = selectionGrid1;
                if (ch is 6 or 7) return mainCamera is null ? 0f : Axis(mainCamera.transform.position, ch - 6);
                if (rectTransform is null) return 0f;
                return ch switch
                {
                    >= 0 and <= 2 => Axis(rectTransform.anchoredPosition3D, ch),
                    >= 3 and <= 5 => Axis(rectTransform.localScale, ch - 3),
                    8 or 9 => Axis(rectTransform.position, ch - 8),
                    _ => 0f,
                };
            default: return 0f;
        }
    }

    private float Ease(float t)
    {
        if (useCustomCurve) return customCurve.Evaluate(t);
        var table = ReferencePool.Instance is { } pool && pool ? pool.curves : null;
        if (table is null || !table)
        {
            // Said once: a run asks for its curve every frame.
            if (!_warnedNoCurves) Log.logError("Tween: 当前场景没有 StandardCurves", gameObject.GetPath());
            _warnedNoCurves = true;
            return t;
        }
        if (table.TryGet(curveIndex) is { } curve) return curve.Evaluate(t);
        // Said once: a run asks for its curve every frame.
        if (!_warnedCurveIndex) Log.logError("Tween: 曲线序号", curveIndex, "超出范围", gameObject.GetPath());
        _warnedCurveIndex = true;
        return t;
    }

    private float ValueAt(float t) => startValue + (endValue - startValue) * Ease(t);

    private IEnumerator Run(float d, bool forwards, bool nextFrame)
    {
        if (nextFrame) yield return null;
        onStart.Invoke();
        while (true)
        {
            if (d > 0.01f)
            {
                time += (forwards ? 1f : -1f) * Engine.Core.Time.deltaTime / d;
                if (forwards ? time < 1f : time > 0f)
                {
                    SetValue(ValueAt(time));
                    yield return null;
                    continue;
                }
            }
            time = forwards ? 1f : 0f;
            SetValue(ValueAt(time));
            int run = _runs;
            _raisingEnd = true;
            try { onEnd.Invoke(); }
            finally { _raisingEnd = false; }
            if (selfDestroyOnFinish) Destroy(this);
            // A run started from onEnd owns the progress now.
            if (isNeedReset && run == _runs) time = forwards ? 0f : 1f;
            yield break;
        }
    }
}

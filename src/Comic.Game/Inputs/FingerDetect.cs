using System.Numerics;
using Comic.Engine.Inputs;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Inputs;

/// <summary>The touch finger detector: one ray per current touch, in touch order, from the stage's main camera.</summary>
public sealed class FingerDetect : FingerDetector<FingerDetect>
{
    private bool _warned;

    protected override void CastRays(List<Vector3> into)
    {
        int n = Input.touchCount;
        if (n == 0) return;
        var cam = GameManager.stage is { } s && s ? s.MainCamera : null;
        if (cam is null || !cam)
        {
            if (!_warned) Log.logWarning("FingerDetect: 当前场景没有 Stage 或 MainCamera");
            _warned = true;
            return;
        }
        for (int i = 0; i < n; i++) CastFrom(cam, Input.GetTouch(i).position, into);
    }
}

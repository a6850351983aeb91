using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;
using Comic.Game.Core;

namespace Comic.Game.Inputs;

/// <summary>
/// Turns fingers (or the mouse) into hit points on the page's colliders and reports the first finger down and
/// the last one up. The hit list, the count and the on switch are shared by every detector of one kind
/// (<typeparamref name="TSelf"/>), so two detectors of a kind see one list and one down/up edge.
/// </summary>
public abstract class FingerDetector<TSelf> : MonoBehaviour where TSelf : FingerDetector<TSelf>
{
    /// <summary>How far the rays reach, in world units.</summary>
    public const float RayLength = 200f;

    private static bool _isOn;
    private static int _lastCount;
    private static readonly List<Vector3> _positionList = new();

    /// <summary>Physics layers the rays hit.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Raised when the first hit comes while none was there.</summary>
    public SceneEvent onFingerDown = new();

    /// <summary>Raised when the hits are gone, and at once by <see cref="Off"/>.</summary>
    public SceneEvent onFingerUp = new();

    /// <summary>Whether finger events are raised (the hit list is filled either way).</summary>
    public static bool IsOn => _isOn;

    /// <summary>The hits of the last detection, in finger order.</summary>
    public static IReadOnlyList<Vector3> Positions => _positionList;

    /// <summary>Runs a detection, then gives the index-th hit point, or the zero vector when there are fewer hits.</summary>
    public Vector3 this[int index]
    {
        get
        {
            Detect();
            return index >= 0 && index < _positionList.Count ? _positionList[index] : Vector3.Zero;
        }
    }

    /// <summary>Runs when the detector is created: finger events are switched on.</summary>
    protected override void Awake() => _isOn = true;

    /// <summary>Once per frame: a detection.</summary>
    protected override void Update() => Detect();

    /// <summary>Refills the shared hit list and raises finger down or up on the edges.</summary>
    public void Detect()
    {
        _positionList.Clear();
        CastRays(_positionList);
        int count = _positionList.Count, last = _lastCount;
        // The count is stored before the events run: a listener that reads this[0] detects again, and must
        // see the edge as already taken instead of raising it once more, and again, without end.
        _lastCount = count;
        if (!_isOn) return;
        if (last == 0 && count > 0) onFingerDown.Invoke();
        else if (last > 0 && count == 0) onFingerUp.Invoke();
    }

    public void On() => _isOn = true;

    /// <summary>Switches finger events off and raises finger up at once, whether or not a finger is down.</summary>
    public void Off()
    {
        _isOn = false;
        onFingerUp.Invoke();
    }

    /// <summary>Appends the hit point of each ray this kind casts now.</summary>
    protected abstract void CastRays(List<Vector3> into);

    /// <summary>Casts one ray through a screen point from <paramref name="cam"/> and appends its hit, if any.</summary>
    protected void CastFrom(Camera cam, Vector2 screen, List<Vector3> into)
    {
        if (Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, RayLength, layerMask)) into.Add(hit.point);
    }

    // Registered when the class is first touched, before its shared state can change.
    static FingerDetector() => GameStateReset.Register(ResetShared);

    private static void ResetShared()
    {
        _isOn = false;
        _lastCount = 0;
        _positionList.Clear();
    }
}

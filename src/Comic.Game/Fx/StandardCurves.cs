using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Fx;

/// <summary>
/// The scene's table of standard easing curves, reached through <c>ReferencePool.Curves</c>. The curves are
/// authored here or, when <see cref="curves"/> is left empty, taken from the shared <see cref="table"/> asset.
/// </summary>
public sealed class StandardCurves : MonoBehaviour
{
    public AnimationCurve[] curves = Array.Empty<AnimationCurve>();

    /// <summary>The shared table, used when no curves are authored on the component.</summary>
    public CurveTable? table;

    private AnimationCurve[] Table => curves.Length > 0 || table is null ? curves : table.curves;

    public int Count => Table.Length;

    public AnimationCurve this[int index] => Table[index];

    /// <summary>The curve at <paramref name="index"/>, or null outside the table (the caller says so, once).</summary>
    internal AnimationCurve? TryGet(int index)
    {
        var t = Table;
        return index >= 0 && index < t.Length ? t[index] : null;
    }
}

using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A snapping tray of two zones with ordered slots. A piece released in the other zone joins it; both zones are
/// laid out again so that no gap stays, and half a second later the entry of <see cref="BeHaviourIds"/> and
/// <see cref="ComIds"/> for the number of pieces now in zone A runs. A piece released anywhere else glides back
/// to its slot.
/// </summary>
public sealed class SAdsorbCom : BaseCom
{
    public RectTransform? rectA, rectB;
    public List<RectTransform> rectAList = new(), rectBList = new();
    public List<SAdsorbDragCom> rectAComs = new(), rectBComs = new();

    /// <summary>Behaviour keys by the number of pieces in zone A.</summary>
    public List<string> BeHaviourIds = new();

    /// <summary>Component keys by the number of pieces in zone A.</summary>
    public List<string> ComIds = new();

    private Action<float>? _result;

    /// <summary>The drop test of a released piece.</summary>
    public void OnMouseUp(SAdsorbDragCom piece)
    {
        if (!Active || piece is null || !piece || piece.rectTransform is null) return;
        if (rectA is not null && rectA && StagePointer.Inside(piece.rectTransform, rectA))
        {
            if (piece.rectCode != 1) OnAdsorb(piece, 1);
            else Back(piece, rectAList);
        }
        else if (rectB is not null && rectB && StagePointer.Inside(piece.rectTransform, rectB))
        {
            if (piece.rectCode != 2) OnAdsorb(piece, 2);
            else Back(piece, rectBList);
        }
        else Back(piece, piece.rectCode == 1 ? rectAList : rectBList);
    }

    /// <summary>
    /// Puts <paramref name="piece"/> into zone <paramref name="rectCode"/> (1 A, 2 B) and lays out both zones. A
    /// piece already in that zone keeps its place: it is never listed twice, so the count stays true.
    /// </summary>
    public void OnAdsorb(SAdsorbDragCom piece, int rectCode)
    {
        if (!Active || piece is null || !piece) return;
        piece.rectCode = rectCode;
        var into = rectCode == 1 ? rectAComs : rectBComs;
        var other = rectCode == 1 ? rectBComs : rectAComs;
        other.Remove(piece);
        if (!into.Contains(piece)) into.Add(piece);
        Lay(rectAComs, rectAList);
        Lay(rectBComs, rectBList);
        Timer.Instance.once(this, _result ??= Result, SAdsorbDragCom.SnapTime);
    }

    private void Lay(List<SAdsorbDragCom> pieces, List<RectTransform> slots)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p is null || !p) continue;
            p.pointIndex = i;
            if (i < slots.Count && slots[i] is { } slot && slot) p.To(slot.anchoredPosition);
            else Log.logWarning(name, "SAdsorbCom: 区域没有第", i, "个位置");
        }
    }

    private static void Back(SAdsorbDragCom piece, List<RectTransform> slots)
    {
        int i = piece.pointIndex;
        if (i >= 0 && i < slots.Count && slots[i] is { } slot && slot) piece.To(slot.anchoredPosition);
        else Log.logWarning(piece.name, "SAdsorbCom: 没有位置", i);
    }

    /// <summary>Half a second after a snap: the entry for the number of pieces in zone A.</summary>
    private void Result(float _)
    {
        if (!Active) return;
        int n = rectAComs.Count;
        if (n < BeHaviourIds.Count && !string.IsNullOrWhiteSpace(BeHaviourIds[n])) GameManager.ActiveBeHaviours(BeHaviourIds[n]);
        if (n < ComIds.Count && !string.IsNullOrWhiteSpace(ComIds[n])) FindCom(ComIds[n])?.ActiveCom();
    }

    /// <summary>Runs when the object is destroyed: a pending result leaves the timer.</summary>
    protected override void OnDestroy()
    {
        if (_result is not null) Timer.Instance.clear(_result);
    }
}

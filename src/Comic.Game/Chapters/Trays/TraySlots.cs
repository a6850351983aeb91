using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// What the slotted trays share: a returned piece takes the slot after the last one filled, a piece taken out closes
/// the tray up behind it, pieces glide to their slot points, and a used piece fades away.
/// </summary>
public static class TraySlots
{
    /// <summary>The piece goes to the end of the tray: one past the last slot filled (below <paramref name="slots"/>), or 0.</summary>
    public static void Sort<T>(T piece, List<T> tray, int slots) where T : ITraySlot
    {
        int last = -1;
        foreach (var other in tray)
            if (other.Index != piece.Index && other.Slot < slots) last = Math.Max(last, other.Slot);
        piece.Slot = last + 1;
    }

    /// <summary>The piece is taken out: the pieces after it in the tray move one slot down.</summary>
    public static void CloseUp<T>(T piece, List<T> tray, int slots) where T : ITraySlot
    {
        if (piece.Slot > slots - 1) return;
        foreach (var other in tray)
            if (other.Index != piece.Index && other.Slot <= slots - 1 && other.Slot > piece.Slot) other.Slot--;
    }

    /// <summary>
    /// Slot point <paramref name="slot"/> of a tray; a slot the tray has no point for is told once (through
    /// <paramref name="told"/>) and gives none, so the piece stays where it is.
    /// </summary>
    public static RectTransform? Point(RectTransform?[] points, int slot, Component piece, ref bool told)
    {
        if (slot >= 0 && slot < points.Length && points[slot] is { } p && p) return p;
        if (!told) Log.logWarning(piece.GetType().Name, piece.name, "托盘没有第", slot, "格的位置,它留在原处");
        told = true;
        return null;
    }

    /// <summary>One frame of gliding the world position towards <paramref name="to"/> (an eighth of a second's pull), z 0.</summary>
    public static void GlideWorld(Transform piece, Vector3 to)
    {
        float k = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        var p = piece.position;
        p += (to - p) * k;
        piece.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>One frame of gliding the anchored position towards <paramref name="to"/>.</summary>
    public static void GlideAnchored(RectTransform piece, Vector2 to)
    {
        float k = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        var p = piece.anchoredPosition;
        piece.anchoredPosition = p + (to - p) * k;
    }

    /// <summary>Whether two rectangles stand within <paramref name="distance"/> canvas units (world x and y times the canvas scale's reciprocal).</summary>
    public static bool Near(RectTransform a, RectTransform b, float distance)
    {
        float s = ReferencePool.ScaleRect.X;
        var pa = a.position;
        var pb = b.position;
        return Vector2.Distance(new Vector2(pa.X * s, pa.Y * s), new Vector2(pb.X * s, pb.Y * s)) < distance;
    }

    /// <summary>A used piece fades away over a second and stops taking the pointer.</summary>
    public static void FadeAway(RectTransform piece)
    {
        if (piece.GetComponent<CanvasGroup>() is not { } g || !g) return;
        g.TweenFade(0f, 1f);
        g.blocksRaycasts = false;
    }

    /// <summary>Follows the pointer: the world point where it meets the piece's plane.</summary>
    public static void Follow(RectTransform piece)
    {
        if (Interaction.Pointer.StagePointer.WorldPointOn(piece, out var finger)) piece.position = finger;
    }
}

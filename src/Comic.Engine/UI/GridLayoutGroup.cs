using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>
/// Children in a grid of <see cref="cellSize"/> cells, <see cref="spacing"/> apart, row by row from the top left;
/// the row length follows <see cref="constraint"/> (one row: <c>FixedRowCount</c> with a count of 1, a strip).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; } = Constraint.Flexible;
    public int constraintCount { get; set; } = 2;

    protected override void Place(RectTransform self, RectTransform child, int index)
    {
        int columns = Columns(self);
        int col = index % columns, row = index / columns;
        child.sizeDelta = cellSize;
        child.anchoredPosition = new Vector2(padding.left + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
            -(padding.top + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f));
    }

    private int Columns(RectTransform self)
    {
        int count = 0;
        foreach (var c in self.Children) if (c is RectTransform && c.gameObject.activeSelf) count++;
        int n = Math.Max(1, constraintCount);
        return constraint switch
        {
            Constraint.FixedColumnCount => n,
            Constraint.FixedRowCount => Math.Max(1, (count + n - 1) / n),
            _ => Math.Max(1, (int)((self.rect.width - padding.horizontal + spacing.X) / MathF.Max(1f, cellSize.X + spacing.X))),
        };
    }
}

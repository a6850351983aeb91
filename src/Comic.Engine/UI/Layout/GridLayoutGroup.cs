using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Children in a grid of <see cref="cellSize"/> cells, <see cref="spacing"/> apart, row by row from the top left
/// inside the padding; the row length follows <see cref="constraint"/> (one row: <c>FixedRowCount</c> with a
/// count of 1, a strip). Each child is sized to a cell. It offers the size of its rows and columns.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; MarkDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; MarkDirty(); } }
    public Constraint constraint { get => _constraint; set { _constraint = value; MarkDirty(); } }
    public int constraintCount { get => _constraintCount; set { _constraintCount = value; MarkDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int columns = Columns();
        float w = padding.horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X;
        SetLayoutInputForAxis(w, w, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows = Rows(Columns());
        float h = padding.vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        SetLayoutInputForAxis(h, h, -1f, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        int columns = Columns();
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int cell = axis == 0 ? i % columns : i / columns;
            float pos = axis == 0 ? padding.left + cell * (_cellSize.X + _spacing.X) : padding.top + cell * (_cellSize.Y + _spacing.Y);
            SetChildAlongAxis(rectChildren[i], axis, pos, axis == 0 ? _cellSize.X : _cellSize.Y);
        }
    }

    private int Columns()
    {
        int count = rectChildren.Count;
        int n = Math.Max(1, _constraintCount);
        return _constraint switch
        {
            Constraint.FixedColumnCount => n,
            Constraint.FixedRowCount => Math.Max(1, (count + n - 1) / n),
            _ => Math.Max(1, (int)((rectTransform.rect.width - padding.horizontal + _spacing.X) / MathF.Max(1f, _cellSize.X + _spacing.X))),
        };
    }

    private int Rows(int columns) => Math.Max(1, (rectChildren.Count + columns - 1) / columns);
}

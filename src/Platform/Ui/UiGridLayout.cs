/*
 * Lays children out at one fixed cell size, overriding whatever size they had. Both PreferredSize
 * and SetLayout count the eligible children and let Shape turn that count into columns and rows,
 * so measuring and placing follow the same rule. SetLayout then aligns the whole block of cells
 * inside the padding and places each child.
 */
namespace Platform;

/// <summary>Children in equal cells, row by row from the top left.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 cellSpacing { get; set; }
    public UiGridConstraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    int Count() { int n = 0; foreach (var t in transform.Children) if (IsLaidOut(t)) n++; return n; }

    /// <summary>
    /// Row and column counts round up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
    /// </summary>
    void Shape(int n, out int cols, out int rows)
    {
        var p = padding;
        float innerW = rectTransform.rect.width - p.left - p.right;
        switch (constraint)
        {
            case UiGridConstraint.FixedColumnCount: cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case UiGridConstraint.FixedRowCount: rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                // Adding one spacing offsets the last column having none after it: width 320, cell
                // 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps an exact fit from
                // rounding down.
                cols = Math.Max(1, (int)MathF.Floor((innerW + cellSpacing.X + 0.001f) / (cellSize.X + cellSpacing.X)));
                rows = (n + cols - 1) / cols; break;
        }
    }

    public override Vector2 PreferredSize()
    {
        int n = Count();
        Shape(n, out int cols, out int rows);
        // Columns without a child must not widen the request.
        cols = Math.Min(cols, Math.Max(1, n));
        var p = padding;
        return new Vector2(p.left + p.right + cols * cellSize.X + Math.Max(0, cols - 1) * cellSpacing.X,
                           p.top + p.bottom + rows * cellSize.Y + Math.Max(0, rows - 1) * cellSpacing.Y);
    }

    public override void SetLayout()
    {
        int n = Count();
        if (n == 0) return;
        Shape(n, out int cols, out int rows);
        var p = padding; var r = rectTransform.rect;
        int usedCols = Math.Min(cols, n);
        float w = usedCols * cellSize.X + (usedCols - 1) * cellSpacing.X, h = rows * cellSize.Y + (rows - 1) * cellSpacing.Y;
        float x0 = p.left + (r.width - p.left - p.right - w) * AlignX(childAlignment);
        float y0 = p.top + (r.height - p.top - p.bottom - h) * AlignY(childAlignment);
        int i = 0;
        foreach (var t in transform.Children)
        {
            if (!IsLaidOut(t)) continue;
            int cx = i % cols, cy = i / cols;
            Place((UiRect)t, x0 + cx * (cellSize.X + cellSpacing.X), y0 + cy * (cellSize.Y + cellSpacing.Y), cellSize.X, cellSize.Y);
            // Advances only for placed children, so skipped ones leave no hole.
            i++;
        }
    }
}

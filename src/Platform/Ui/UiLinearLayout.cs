/*
 * Stacks children along a main axis that IsVertical picks, so rows and columns share one
 * algorithm. SetLayout first totals the main sizes, then spreads any spare space and places the
 * children in order with a running position. MainSize and CrossSize decide whether a child keeps
 * its current size or gets its preferred one.
 */
namespace Platform;

/// <summary>Children in a row or a column with padding, spacing and alignment.</summary>
public abstract class UiLinearLayout : UiLayoutGroup
{
    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize()
    {
        float main = 0, cross = 0; int n = 0;
        foreach (var t in transform.Children)
        {
            if (!IsLaidOut(t)) continue;
            var s = ChildPreferred((UiRect)t);
            main += IsVertical ? s.Y : s.X; cross = Math.Max(cross, IsVertical ? s.X : s.Y); n++;
        }
        // Gaps lie between children only; with none, n - 1 would subtract a spacing.
        if (n > 1) main += spacing * (n - 1);
        var p = padding;
        return IsVertical ? new Vector2(cross + p.left + p.right, main + p.top + p.bottom) : new Vector2(main + p.left + p.right, cross + p.top + p.bottom);
    }

    public override void SetLayout()
    {
        var rect = rectTransform.rect;
        var p = padding;
        float innerW = rect.width - p.left - p.right, innerH = rect.height - p.top - p.bottom;
        int n = 0; float total = 0;
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++) if (IsLaidOut(kids[i])) { n++; total += MainSize((UiRect)kids[i], innerW, innerH); }
        if (n == 0) return;
        float avail = IsVertical ? innerH : innerW;
        // Stretching also needs size control: otherwise the stretched size would be read back as
        // the child's own on the next pass.
        bool expand = IsVertical ? childForceExpandHeight && childControlHeight : childForceExpandWidth && childControlWidth;
        // Three children totalling 200 with spacing 10 in 310 get (310 - 200 - 20) / 3 = 30 extra
        // each; overfull groups get 0, not a shrink.
        float extra = expand ? Math.Max(0, (avail - total - spacing * (n - 1)) / n) : 0;
        float used = total + extra * n + spacing * (n - 1);
        float startMain = (avail - used) * (IsVertical ? AlignY(childAlignment) : AlignX(childAlignment));
        // Matters when children overflow: centre or end alignment would otherwise give a negative
        // start.
        if (expand) startMain = 0;
        float pos = startMain;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!IsLaidOut(kids[i])) continue;
            var c = (UiRect)kids[i];
            float m = MainSize(c, innerW, innerH) + extra;
            float cr = CrossSize(c, innerW, innerH);
            if (IsVertical)
            {
                float x = p.left + (innerW - cr) * AlignX(childAlignment);
                Place(c, x, p.top + pos, cr, m);
            }
            else
            {
                float y = p.top + (innerH - cr) * AlignY(childAlignment);
                Place(c, p.left + pos, y, m, cr);
            }
            pos += m + spacing;
        }
    }

    float MainSize(UiRect c, float innerW, float innerH)
    {
        bool control = IsVertical ? childControlHeight : childControlWidth;
        var s = control ? ChildPreferred(c) : c.size;
        return IsVertical ? s.Y : s.X;
    }

    /// <summary>
    /// Control with expand fills the inner extent, control alone uses the preferred size, and
    /// without control the current size stays.
    /// </summary>
    float CrossSize(UiRect c, float innerW, float innerH)
    {
        bool control = IsVertical ? childControlWidth : childControlHeight;
        bool expand = IsVertical ? childForceExpandWidth : childForceExpandHeight;
        if (control && expand) return IsVertical ? innerW : innerH;
        var s = control ? ChildPreferred(c) : c.size;
        return IsVertical ? s.X : s.Y;
    }
}

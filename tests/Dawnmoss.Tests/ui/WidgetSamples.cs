/*
 * Builds ready-made lists, looping lists and a segmented bar so that tests can drive widgets
 * without repeating the setup. Three sprites are made on first use and shared by the builders
 * through static fields, so a test should call Reset before building anything for a new host, then
 * Canvas for a parent to build under. List and LoopList both take their cells from CellTemplate
 * and write the text through a callback that receives the cell index. Filling is left to the
 * caller: SetDataCount after List, RefillCells after LoopList.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui;

/// <summary>Lists and widgets built with sample data in the wooden look, for the headless and the window tests.</summary>
public static class WidgetSamples
{
    /// <summary>
    /// Static, so they outlive a single test; each stays cached until Reset sets it to null.
    /// </summary>
    static Sprite? s_Panel, s_Cell, s_Bar;

    public static Sprite Panel => s_Panel ??= UiArt.WoodPanel("sample_panel");
    public static Sprite Cell => s_Cell ??= UiArt.RoundedButton(UiArt.WoodLight, "sample_cell");
    public static Sprite Bar => s_Bar ??= UiArt.RoundedRect("sample_bar");

    /// <summary>
    /// Only drops the references, so the next read of Panel, Cell or Bar builds a new sprite.
    /// Widgets already built keep the sprite they were given.
    /// </summary>
    public static void Reset() { s_Panel = s_Cell = s_Bar = null; }

    public static UiCanvas Canvas()
    {
        UiBuilder.EnsureRouter();
        return UiBuilder.Canvas("Canvas");
    }

    /// <summary>An inactive cell template: a wooden face with a label named "Text" and an item view.</summary>
    public static SceneObject CellTemplate(Vector2 size, string name = "Cell")
    {
        // The template is switched off before its parts are added, so it is not shown as a cell
        // itself. The label starts empty because the renderers fill it per index.
        var o = new SceneObject(name);
        o.SetActive(false);
        var rt = o.UseTransform<UiRect>();
        rt.sizeDelta = size;
        var img = o.AddComponent<UiImage>();
        img.sprite = Cell;
        img.type = UiImageType.Sliced;
        o.AddComponent<UListItemView>();
        var t = UiBuilder.Text("Text", rt, "", 30, UiArt.Rim);
        t.rectTransform.Stretch();
        return o;
    }

    /// <summary>A recycling list over a wooden scroll view, with its cell template and a renderer over the texts.</summary>
    public static T List<T>(Transform parent, Vector2 pos, Vector2 size, Vector2 cell, Layout layout, string[] texts, Vector2 spacing = default)
        where T : IUListView, new()
    {
        // The renderer indexes texts directly, so a count passed to SetDataCount must not exceed
        // texts.Length. The label search includes inactive objects, which lets it find the text in
        // a cell that is still switched off.
        var bg = UiBuilder.Image(typeof(T).Name, parent, Color.White, Panel, pos, size);
        var scroll = bg.gameObject.AddComponent<UiScrollView>();
        scroll.movementType = UiMovementType.Elastic;
        bg.gameObject.AddComponent<UiMask>();
        var list = bg.gameObject.AddComponent<T>();
        list.layout = layout;
        list.spacing = spacing;
        list.itemPrefab = CellTemplate(cell);
        list.SetCellRenderer((root, i) =>
        {
            var t = root.gameObject.GetComponentInChildren<UiText>(true);
            if (t != null) t.text = texts[i];
        });
        return list;
    }

    /// <summary>
    /// Numbering starts at zero: Numbered(3, "G") gives G0, G1, G2.
    /// </summary>
    public static string[] Numbered(int count, string prefix = "Item ")
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = prefix + i;
        return a;
    }

    /// <summary>A looping vertical view: content with a column layout that fits its height, cells from one template.</summary>
    public static ListView LoopList(Transform parent, Vector2 pos, Vector2 size, Vector2 cell, int total, Func<int, string> text, int columns = 0, LoopScrollRect.eDirection direction = LoopScrollRect.eDirection.kVertical) =>
        LoopList<ListView>(parent, pos, size, cell, total, text, columns, direction);

    /// <summary>
    /// The root stays inactive until the view has its direction, content, count, template and
    /// delegate, so the view is complete when it first becomes active. Adding a field after the
    /// SetActive(true) at the end would lose that.
    /// </summary>
    public static T LoopList<T>(Transform parent, Vector2 pos, Vector2 size, Vector2 cell, int total, Func<int, string> text, int columns = 0, LoopScrollRect.eDirection direction = LoopScrollRect.eDirection.kVertical)
        where T : ListView, new()
    {
        var bg = UiBuilder.Image("LoopList", parent, Color.White, Panel, pos, size);
        bg.gameObject.SetActive(false);
        bg.gameObject.AddComponent<UiMask>();
        var content = UiBuilder.Rect("Content", bg.transform);
        bool vertical = direction == LoopScrollRect.eDirection.kVertical;
        if (vertical) content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        else content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        if (columns > 0)
        {
            var g = content.gameObject.AddComponent<UiGridLayout>();
            g.cellSize = cell; g.cellSpacing = new Vector2(8, 8);
            // The columns argument counts across the scroll direction: columns in a vertical list,
            // rows in a horizontal one. Zero or less selects a single line of cells instead of a
            // grid.
            g.constraint = vertical ? UiGridConstraint.FixedColumnCount : UiGridConstraint.FixedRowCount;
            g.constraintCount = columns;
        }
        else
        {
            UiLinearLayout l = vertical ? content.gameObject.AddComponent<UiVerticalLayout>() : content.gameObject.AddComponent<UiHorizontalLayout>();
            l.spacing = 8;
            l.childAlignment = vertical ? UiTextAnchor.UpperCenter : UiTextAnchor.MiddleLeft;
        }
        var fit = content.gameObject.AddComponent<UiSizeFitter>();
        if (vertical) fit.verticalFit = UiFitMode.PreferredSize; else fit.horizontalFit = UiFitMode.PreferredSize;
        var view = bg.gameObject.AddComponent<T>();
        view.m_Direction = direction;
        view.m_Content = content;
        view.m_Horizontal = !vertical;
        view.m_Vertical = vertical;
        view.m_ScrollSensitivity = 40;
        view.totalCount = total;
        view.m_PrefabGameObject = CellTemplate(cell, "LoopCell");
        // The index reaches the text function unchanged. An endless list (total -1) can scroll
        // above its first row, so the function must then accept negative indices.
        view.cellUpdateDelegate = (tr, i) =>
        {
            var t = tr.gameObject.GetComponentInChildren<UiText>(true);
            if (t != null) t.text = text(i);
        };
        bg.gameObject.SetActive(true);
        return view;
    }

    /// <summary>A horizontal bar of four filled segments.</summary>
    public static StepProgressBar StepBar(Transform parent, Vector2 pos)
    {
        var root = UiBuilder.Image("StepBar", parent, UiArt.WoodDark, Bar, pos, new Vector2(440, 44));
        var bar = root.gameObject.AddComponent<StepProgressBar>();
        var images = new UiImage[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -165, -55, 55 and 165. With a width of 100 that leaves gaps of 10,
            // and the outer edges at ±215 leave 5 on each side of the 440 wide bar. The dark slot
            // is made before its filled segment at the same spot, and only the segment goes into
            // the target array.
            UiBuilder.Image("Slot" + i, root.transform, Color.FromBytes(70, 44, 24), Bar, new Vector2(-165 + i * 110, 0), new Vector2(100, 30));
            var img = UiBuilder.Image("Seg" + i, root.transform, UiArt.Leaf, Bar, new Vector2(-165 + i * 110, 0), new Vector2(100, 30));
            img.type = UiImageType.Filled;
            img.fillMethod = UiFillMethod.Horizontal;
            images[i] = img;
        }
        bar.m_TargetImages = images;
        return bar;
    }
}

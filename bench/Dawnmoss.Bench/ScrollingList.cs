/*
 * Builds a masked, scrolling list on its own canvas, with one cell as the template for its rows
 * and a renderer that looks texts up by row index.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>A wooden 10,000-row list whose renderer only swaps ready-made texts into its cells.</summary>
public static class ScrollingList
{
    public static USimpleListView Build(int count)
    {
        UiBuilder.EnsureRouter();
        var canvas = UiBuilder.Canvas("Canvas");
        // Made up front so that drawing a row builds no string.
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "Item " + i;
        var bg = UiBuilder.Image("List", canvas.transform, Color.White, UiArt.WoodPanel(), size: new Vector2(400, 700));
        bg.gameObject.AddComponent<UiScrollView>();
        bg.gameObject.AddComponent<UiMask>();
        var list = bg.gameObject.AddComponent<USimpleListView>();
        list.spacing = new Vector2(0, 10);
        var cell = new SceneObject("Cell");
        cell.SetActive(false);
        var rt = cell.UseTransform<UiRect>();
        // With the spacing of 10 a row takes 90, so about eight fit the 700-high panel.
        rt.sizeDelta = new Vector2(380, 80);
        cell.AddComponent<UiImage>().sprite = UiArt.RoundedButton(UiArt.WoodLight);
        cell.AddComponent<UListItemView>();
        UiBuilder.Text("Text", rt, "", 30);
        list.itemPrefab = cell;
        // Row i reads texts[i], so a count set later above the built one would index past the
        // array.
        list.SetCellRenderer((root, i) => root.gameObject.GetComponentInChildren<UiText>(true)!.text = texts[i]);
        list.SetDataCount(count);
        return list;
    }
}

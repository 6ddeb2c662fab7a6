/*
 * Puts the lists and widgets together on one screen in a real window, works them with the mouse,
 * and checks the saved picture. The scene is built first, then the test waits until all three
 * lists have drawn their first cells, because the pointer positions are read from the laid-out
 * rects. If a mouse driver is present, the lists are dragged, a cell is tapped and the menu is
 * opened; otherwise the lists are moved from code. The screenshot is taken while the window is
 * open and examined after it has closed. Without a display the test is skipped.
 */
using Platform.Testing;
using System.Diagnostics;
using Platform;
using Raylib_cs;
using Tessel;
using BigInteger = Tessel.BigInteger;
using Color = Platform.Color;

namespace Dawnmoss.Tests.ui;

public class WidgetWindowTests
{
    /// <summary>
    /// Records the index of the last tapped cell. It starts at -1, so the later check for a value
    /// above zero cannot pass before a tap.
    /// </summary>
    sealed class TapList : USimpleListView
    {
        public int lastTap = -1;
        protected override void OnClick(int index) => lastTap = index;
    }

    // A flung list coasts for a while; a cell is tapped once it has stopped under the pointer.
    static bool IsMoving(IUListView list) => list.m_ScrollRect is { } s && s.velocity.Length() > 1f;

    [SkippableFact]
    public void Lists_and_widgets_draw_scroll_and_answer_the_pointer()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        // Each run gets its own data folder. The picture goes there too, unless DAWNMOSS_SHOT_DIR
        // names a folder to keep it in.
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-widgets-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir, "widgets.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        LogSink.ToConsole = false;
        TapList list;
        ListView loop;
        UGridListView grid;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                host.Clock.targetFrameRate = 60;
                WidgetSamples.Reset();
                var canvas = WidgetSamples.Canvas();
                var root = canvas.transform;
                var back = UiBuilder.Image("Back", root, Color.FromBytes(92, 58, 34), null);
                back.rectTransform.Stretch();
                // The backdrop covers the whole canvas, so it is taken out of pointer hits.
                back.raycastTarget = false;
                var title = UiBuilder.Text("Title", root, "Lists and widgets", 44, UiArt.Cream, anchoredPosition: new Vector2(0, 610), size: new Vector2(700, 70));
                title.bold = true;

                // The count given to SetDataCount matches the number of texts, because the cell
                // renderer indexes that array directly.
                list = WidgetSamples.List<TapList>(root, new Vector2(-185, 255), new Vector2(340, 600), new Vector2(310, 80), Layout.Vertical, WidgetSamples.Numbered(10_000), new Vector2(0, 10));
                list.SetDataCount(10_000);
                grid = WidgetSamples.List<UGridListView>(root, new Vector2(185, 415), new Vector2(340, 280), new Vector2(100, 80), Layout.Vertical, WidgetSamples.Numbered(300, "G"), new Vector2(8, 8));
                // The padding is set before the count, so the grid has it when it is filled.
                grid.padding = new Vector2(8, 0);
                grid.SetDataCount(300);
                // A total of -1 makes the list endless, which allows the indices below zero
                // checked later. RefillCells(0) makes it begin at "Loop 0".
                loop = WidgetSamples.LoopList(root, new Vector2(185, 100), new Vector2(340, 280), new Vector2(300, 70), -1, i => "Loop " + i);
                loop.RefillCells(0);

                var bar = WidgetSamples.StepBar(root, new Vector2(0, -120));
                bar.progress = 0.6f;
                var clock = UiBuilder.Text("Clock", root, "", 40, UiArt.Cream, anchoredPosition: new Vector2(-230, -200), size: new Vector2(240, 60));
                clock.gameObject.AddComponent<TimeLabel>().SetTime(3601);
                var cash = UiBuilder.Text("Cash", root, "", 40, Color.FromBytes(255, 214, 90), anchoredPosition: new Vector2(0, -200), size: new Vector2(260, 60));
                var number = cash.gameObject.AddComponent<NumberUpdateAnim>();
                number.InitLabel(new BigInteger(0), "$");
                number.SetTargetValue(new BigInteger(12_500), 1.5f);
                var count = UiBuilder.Text("Count", root, "", 40, UiArt.Cream, anchoredPosition: new Vector2(230, -200), size: new Vector2(200, 60));
                var counter = count.gameObject.AddComponent<TextCountChanger>();
                counter.SetCount(3, false);

                var emojiRect = UiBuilder.Rect("Emoji", root, new Vector2(0, -290), new Vector2(680, 70));
                var emoji = emojiRect.gameObject.AddComponent<EmojiText>();
                emoji.fontSize = 40; emoji.color = UiArt.Cream; emoji.alignment = UiTextAnchor.MiddleCenter;
                emoji.text = "Win [coin] 500 and a [diamond] [heart]";

                var menuRoot = UiBuilder.Rect("Menu", root, new Vector2(-230, -520), new Vector2(200, 80));
                // Inactive until the menu has its items, controller and direction; the two sub
                // buttons are added only after activation.
                menuRoot.gameObject.SetActive(false);
                var controller = UiBuilder.Button("Controller", menuRoot, "Menu", sprite: UiArt.RoundedButton(UiArt.Leaf, "menu_button"), size: new Vector2(200, 80));
                var items = UiBuilder.Rect("Items", menuRoot, size: new Vector2(200, 80));
                items.SetAsFirstSibling();
                for (int i = 0; i < 2; i++)
                {
                    var item = UiBuilder.Button("Item" + i, items, "", sprite: WidgetSamples.Cell, size: new Vector2(180, 64), fontSize: 30);
                    item.transform.Find("Text")!.gameObject.GetComponent<UiText>()!.color = UiArt.Rim;
                }
                var menu = menuRoot.gameObject.AddComponent<PopupMenu>();
                menu.m_ContextRoot = items; menu.m_ControllerButton = controller; menu.m_Direction = new Vector3(0, 1, 0);
                menuRoot.gameObject.SetActive(true);
                menu.AddSubButton("Shop", null);
                menu.AddSubButton("Help", null);

                var sky = UiBuilder.Rect("Sky", root, new Vector2(150, -480), new Vector2(360, 160));
                // Star centres run from -140 to 140 in steps of 70, with even stars at -20 and odd
                // ones at 20, giving a zigzag.
                for (int i = 0; i < 5; i++) UiBuilder.Image("Star" + i, sky, Color.FromBytes(255, 226, 120), UiArt.Circle(Color.White, "star" + i, 24), new Vector2(-140 + i * 70, (i % 2) * 40 - 20), new Vector2(26, 26));
                // Switched off so that m_IsAutoPlay is already false when the component first
                // becomes active; the loop is then started by hand.
                sky.gameObject.SetActive(false);
                sky.gameObject.AddComponent<StarAnim>().m_IsAutoPlay = false;
                sky.gameObject.SetActive(true);
                sky.gameObject.GetComponent<StarAnim>()!.ShowLoop();
                var spinner = UiBuilder.Image("Spinner", root, Color.White, UiArt.RoundedButton(UiArt.WoodLight, "spinner", 64, 64, 12), new Vector2(300, -520), new Vector2(70, 70));
                spinner.gameObject.AddComponent<RotateForever>().m_Duration = 3;

                host.WaitFor(() => UiSystem.Readback.IsTextShown("Item 0") && UiSystem.Readback.IsTextShown("G0") && UiSystem.Readback.IsTextShown("Loop 0"),
                    "the list, the grid and the looping list drawn with their first cells");
                if (XdoMouse.Available)
                {
                    var mouse = new XdoMouse(host);
                    var lr = ((UiRect)list.transform).worldRect;
                    // Dragging towards larger Y moves the list on to later rows. The looping list
                    // below is dragged the other way, to pull rows from above its first.
                    mouse.Drag(new Vector2(lr.center.X, lr.center.Y - 150), new Vector2(lr.center.X, lr.center.Y + 150));
                    mouse.Wheel(lr.center, true, 4);
                    // A click on a coasting list could land on another cell or none, so the wait
                    // also requires the scroll speed to fall to 1 or less.
                    host.WaitFor(() => list.GetStartIndex() > 2 && !IsMoving(list), "the list to scroll past its third row and come to rest");
                    // Rows are 80 high with a spacing of 10, so the 600 high view holds more than
                    // six. The third row from the first visible index lies well inside it, away
                    // from a cut-off edge.
                    var cell = list.GetCellRootByIndex(list.GetStartIndex() + 2)!.worldRect.center;
                    mouse.Click(cell);
                    var gr = ((UiRect)grid.transform).worldRect;
                    mouse.Drag(new Vector2(gr.center.X, gr.center.Y - 80), new Vector2(gr.center.X, gr.center.Y + 80));
                    var loopRect = ((UiRect)loop.transform).worldRect;
                    mouse.Drag(new Vector2(loopRect.center.X, loopRect.center.Y + 90), new Vector2(loopRect.center.X, loopRect.center.Y - 90));
                    mouse.Click(((UiRect)controller.transform).worldRect.center);
                    // Going from 3 to 4 with the flag set is a change from a positive count, so
                    // the label also plays its pop in the window.
                    counter.SetCount(4, true);
                    // Input takes effect over later frames, so the results are awaited together.
                    // The asserts that follow test them one by one, each with its own message.
                    host.WaitFor(() => list.lastTap > 0 && grid.GetStartIndex() > 0 && loop.itemTypeStart < 0 && menu.m_CurrentState == PopupMenu.eState.kPop,
                        "the tapped cell, the scrolled grid, the wrapped looping list and the open menu");
                    Assert.True(list.lastTap > 0, "the tap on a cell did not arrive");
                    Assert.True(list.GetStartIndex() > 2, $"the list did not scroll ({list.GetStartIndex()})");
                    Assert.True(grid.GetStartIndex() > 0, "the grid did not scroll");
                    Assert.True(loop.itemTypeStart < 0, "the looping list did not wrap above its first row");
                    Assert.Equal(PopupMenu.eState.kPop, menu.m_CurrentState);
                }
                else
                {
                    // Without a mouse driver the lists are still moved so that the picture shows
                    // them scrolled, but the scroll, tap and menu results are not asserted.
                    list.Jump2Index(200);
                    loop.verticalNormalizedPosition = 0.3f;
                }
                // The count must have ended, the label must hold the final text, and that text
                // must have been drawn, so that the picture cannot catch a number still rolling.
                host.WaitFor(() => !number.isChange && cash.text == "$12500" && UiSystem.Readback.IsTextShown("$12500"), "the rolling cash number to reach $12500");
                Assert.Equal("$12500", cash.text);
                // Must happen inside the using block, while the window still exists.
                host.SaveScreenshot(shot);
            }
            // LoadImage reads into main memory and needs no open window, so it works after the
            // host is gone.
            var img = Raylib.LoadImage(shot);
            try
            {
                var colours = new HashSet<(byte, byte, byte)>();
                // Sampling every tenth pixel both ways is enough to tell a drawn scene from a
                // blank one, which would give a single colour.
                for (int y = 0; y < img.Height; y += 10)
                    for (int x = 0; x < img.Width; x += 10) { var c = Raylib.GetImageColor(img, x, y); colours.Add((c.R, c.G, c.B)); }
                Assert.True(colours.Count > 40, $"only {colours.Count} colours");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            // Runs after a failure or a skip inside the block as well. With DAWNMOSS_SHOT_DIR set
            // nothing is deleted, so the picture can be looked at afterwards.
            if (Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

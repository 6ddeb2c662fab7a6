/*
 * Drives the message box from request to answer: MsgBox.S.Show or a kept builder fills the panel,
 * frames are stepped until it is open, and a button or the Escape key answers it. The panel object
 * is cached and used again by the next box, so several tests look for texts, callbacks or layout
 * left over from the box before. Each test boots its own host.
 */
using Platform;
using Platform.Testing;
using Dawnmoss.Game;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class MsgBoxTests
{
    /// <summary>
    /// Gives null once the box is closed, since casting null is allowed. The tests that read its
    /// parts therefore call this only after stepping the frames that open it.
    /// </summary>
    static MsgBoxPanel Box() => (MsgBoxPanel)UIMgr.S.FindPanel(EngineUI.MsgBoxPanel)!;

    /// <summary>
    /// Reads the part's own switch, not whether its parents are active, and counts a part that is
    /// missing as not shown.
    /// </summary>
    static bool Active(Component? c) => c != null && c.gameObject.activeSelf;

    /// <summary>
    /// One button means the centre one, two mean OK and Cancel: S_Title_Ok shows the title and the
    /// centre button, while S_Context_YesNo shows the text and the pair. The last row sets both
    /// button flags, and there the pair wins.
    /// </summary>
    [Theory]
    [InlineData(MsgBoxUIStyle.Default, true, true, true, true, false)]
    [InlineData(MsgBoxUIStyle.S_Title_Ok, true, false, false, false, true)]
    [InlineData(MsgBoxUIStyle.S_Context_OK, false, true, false, false, true)]
    [InlineData(MsgBoxUIStyle.S_Context_YesNo, false, true, true, true, false)]
    [InlineData(MsgBoxUIStyle.ShowOneButton | MsgBoxUIStyle.ShowTwoButton, false, false, true, true, false)]
    public void The_style_decides_which_parts_of_the_box_show(MsgBoxUIStyle style, bool title, bool context, bool ok, bool cancel, bool centre)
    {
        using var t = UIFixture.Boot();
        MsgBox.S.Show("T", "C", true, style);
        t.Step(2);
        var b = Box();
        Assert.Equal((title, context, ok, cancel, centre),
            (Active(b.m_Title), Active(b.m_Context), Active(b.m_OkButton), Active(b.m_CancelButton), Active(b.m_CenterButton)));
        Assert.Equal(style, b.uiStyle);
        Assert.True(b.CheckEnable(MsgBoxUIStyle.ShowTitle) == title);
    }

    [Fact]
    public void Ok_and_cancel_run_their_callback_then_close_and_empty_titles_read_ok_and_cancel()
    {
        using var t = UIFixture.Boot();
        var calls = new List<string>();
        // An empty title and a null title are passed on purpose, since both must fall back to the
        // default wording.
        MsgBox.S.Show("Delete?", "This cannot be undone.", false, MsgBoxUIStyle.Default, () => calls.Add("ok"), () => calls.Add("cancel"), "", null);
        t.Step(2);
        var b = Box();
        Assert.Equal(("Delete?", "This cannot be undone."), (b.m_Title!.text, b.m_Context!.text));
        Assert.Equal(("OK", "OK", "Cancel"), (b.m_OkButtonText!.text, b.m_CenterButtonText!.text, b.m_CancelButtonText!.text));
        // The false given to Show means that the panels below stay usable, so there is neither a
        // hide mask nor a veil. The second box passes true and gets both.
        Assert.Equal(PanelHideMask.None, b.hideMask);
        Assert.False(b.m_Veil!.activeSelf);
        b.m_CancelButton!.onClick.Invoke();
        t.Step(2);
        Assert.Null(UIMgr.S.FindPanel(EngineUI.MsgBoxPanel));
        Assert.Equal(new[] { "cancel" }, calls);

        // A box without OK callback just closes; the cached panel kept no callback of the last box.
        MsgBox.S.Show("Note", null, true, MsgBoxUIStyle.S_Title_Ok);
        t.Step(2);
        // The same object comes back from the cache, which is what makes leftover callbacks
        // possible in the first place.
        Assert.Same(b, Box());
        Assert.Equal(PanelHideMask.UnInteractive, b.hideMask);
        Assert.True(b.m_Veil!.activeSelf);
        b.m_CenterButton!.onClick.Invoke();
        t.Step(2);
        Assert.Null(UIMgr.S.FindPanel(EngineUI.MsgBoxPanel));
        // The list is unchanged, so pressing the centre button ran nothing from the earlier box.
        Assert.Equal(new[] { "cancel" }, calls);
    }

    [Fact]
    public void Two_boxes_shown_in_one_frame_fill_the_box_with_their_own_texts_and_actions()
    {
        using var t = UIFixture.Boot();
        var calls = new List<string>();
        // The first waits for the panel's open; the second finds the loaded panel and fills it at once.
        MsgBox.S.Show("First", "one", true, MsgBoxUIStyle.Default, () => calls.Add("first ok"), null, "Yes", "No");
        MsgBox.S.Show("Second", "two", false, MsgBoxUIStyle.S_Title_Context_OK, () => calls.Add("second ok"));
        t.Step(2);
        var b = Box();
        // The second box names no button, so it must read "OK" and not the "Yes" that the first
        // one asked for.
        Assert.Equal(("Second", "two", "OK"), (b.m_Title!.text, b.m_Context!.text, b.m_CenterButtonText!.text));
        Assert.Equal(PanelHideMask.None, b.hideMask);
        b.m_CenterButton!.onClick.Invoke();
        Assert.Equal(new[] { "second ok" }, calls);
    }

    [Fact]
    public void A_kept_builder_shows_the_same_box_again_and_an_equal_style_does_not_lay_it_out_again()
    {
        using var t = UIFixture.Boot();
        int oks = 0;
        var builder = MsgBox.CreateBuilder().SetTitle("Again").SetContext("text").SetUIStyle(MsgBoxUIStyle.S_Title_YesNo).SetOkListener(() => oks++);
        builder.Show();
        t.Step(2);
        var b = Box();
        // Taken after the first showing, so that only layouts caused by the second one would
        // change it.
        int layouts = b.layoutCount;
        b.OnOkButtonClick();
        t.Step(2);
        builder.Show();
        t.Step(2);
        Assert.Equal("Again", Box().m_Title!.text);
        Assert.Equal(layouts, Box().layoutCount);
        Box().OnOkButtonClick();
        Assert.Equal(2, oks);
        // Showing does not use the builder up: its title is still there after two boxes.
        Assert.Equal("Again", builder.title);
    }

    [Fact]
    public void Escape_answers_as_cancel_and_stops_there()
    {
        using var t = UIFixture.Boot();
        UIMgr.S.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        bool cancelled = false;
        MsgBox.S.Show("Leave?", "", true, MsgBoxUIStyle.Default, null, () => cancelled = true);
        t.Step(2);
        t.PressKey(Key.Escape);
        Assert.True(cancelled);
        Assert.Null(UIMgr.S.FindPanel(EngineUI.MsgBoxPanel));
        // The settings panel lies below the box and would be the next to react, so its survival
        // shows that the key press was not passed on.
        Assert.NotNull(UIMgr.S.FindPanel(UIID.SettingPanel));
    }
}

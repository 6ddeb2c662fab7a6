/*
 * Checks how InputState turns presses and taps made between frames into the down, held and up
 * answers of a frame. Changes are queued with SetButton, SetKey or the Tap methods, and BeginFrame
 * makes them visible, so the order is input first, then BeginFrame, then the queries.
 */
using Platform;

namespace Platform.Tests.Kernel;

public class InputStateTests
{
    static InputState Fresh() => new();

    /// <summary>
    /// Joins the three answers into one word: a frame where the button goes down reads DH because
    /// it also counts as held, the release frame reads U, and a frame with none reads as a dash.
    /// </summary>
    static string Frame(InputState s, int button = 0) =>
        (s.GetMouseButtonDown(button) ? "D" : "") + (s.GetMouseButton(button) ? "H" : "") + (s.GetMouseButtonUp(button) ? "U" : "") is var f && f.Length > 0 ? f : "-";

    [Theory]
    // each character is one frame: 't' taps the button before it, '2' taps it twice, '.' does nothing
    [InlineData("t..", "DH U -")]
    [InlineData("2..", "DH U -")]
    [InlineData("t.t..", "DH U DH U -")]
    // a tap in the frame right after a tap waits one frame, so the button is seen going up between them
    [InlineData("tt..", "DH U DH U")]
    public void A_click_between_two_frames_is_seen_going_down_and_then_up(string script, string expected)
    {
        var s = Fresh();
        var seen = new List<string>();
        foreach (var c in script)
        {
            if (c == 't') s.TapButton(0);
            if (c == '2') { s.TapButton(0); s.TapButton(0); }
            // For "tt.." the second tap arrives before frame 2, which must show U, so it is played
            // in frame 3 as DH and released in frame 4.
            s.BeginFrame();
            seen.Add(Frame(s));
        }
        Assert.Equal(expected, string.Join(" ", seen.Take(expected.Split(' ').Length)));
    }

    [Fact]
    public void A_tap_while_the_button_is_held_changes_nothing_and_a_suspended_input_sees_no_tap()
    {
        var s = Fresh();
        s.SetButton(0, true);
        s.BeginFrame();
        Assert.True(s.GetMouseButtonDown(0));
        s.TapButton(0);
        s.BeginFrame();
        // A tap that was queued despite the hold would bring a release here; H alone shows the
        // hold went on undisturbed.
        Assert.Equal("H", Frame(s));
        s.SetButton(0, false);
        s.BeginFrame();
        Assert.Equal("U", Frame(s));

        s.Suspended = true;
        s.TapButton(1);
        s.BeginFrame();
        Assert.Equal("-", Frame(s, 1));
    }

    [Fact]
    public void A_key_tap_is_down_in_the_next_frame_and_up_in_the_one_after_and_a_held_key_drops_its_tap()
    {
        var s = Fresh();
        s.TapKey(Key.Escape);
        s.BeginFrame();
        Assert.True(s.GetKeyDown(Key.Escape));
        Assert.True(s.GetKey(Key.Escape));
        s.BeginFrame();
        Assert.True(s.GetKeyUp(Key.Escape));
        Assert.False(s.GetKey(Key.Escape));

        s.SetKey(Key.A, true);
        s.TapKey(Key.A);
        s.BeginFrame();
        Assert.True(s.GetKeyDown(Key.A));
        s.SetKey(Key.A, false);
        s.BeginFrame();
        // The first BeginFrame shows the release; the second is where a leftover tap would press
        // the key again.
        s.BeginFrame();
        Assert.False(s.GetKeyDown(Key.A)); // the tap went with the hold
    }
}

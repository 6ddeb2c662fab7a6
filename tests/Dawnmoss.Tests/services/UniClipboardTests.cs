/*
 * Checks that UniClipboard reads and writes the device clipboard itself, so text copied outside
 * the game is what the next paste returns.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.services;

public class UniClipboardTests
{
    [Fact]
    public void Copied_text_pastes_back_and_the_confirmation_changes_nothing()
    {
        using var t = TestHost.Start();
        UniClipboard.SetText("DM-4821 ñ");
        Assert.Equal("DM-4821 ñ", UniClipboard.GetText());
        Assert.Equal("DM-4821 ñ", DeviceServices.ClipboardText);
        UniClipboard.SetText("second", "Copied!");
        Assert.Equal("second", UniClipboard.GetText());
        // The log names the copied text alone; the confirmation "Copied!" would pass this filter
        // and break the comparison.
        Assert.Equal(new[] { "Copied: DM-4821 ñ", "Copied: second" }, t.LogSince().Where(l => l.StartsWith("Copied")));
        // What the player copied elsewhere is what the game pastes.
        DeviceServices.ClipboardText = "from another app";
        Assert.Equal("from another app", UniClipboard.GetText());
    }
}

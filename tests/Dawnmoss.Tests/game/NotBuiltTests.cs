/*
 * Holds NotBuilt to one log line per step name: repeating a name adds nothing, while another name
 * gets its own line.
 */
using Dawnmoss.Game;
using Platform.Testing;

namespace Dawnmoss.Tests.Game;

public class NotBuiltTests
{
    [Fact]
    public void A_missing_step_says_so_once_per_run()
    {
        using var t = TestHost.Start();
        NotBuilt.Once("Some.Step");
        NotBuilt.Once("Some.Step");
        NotBuilt.Once("Other.Step");
        Assert.Single(t.LogSince(), l => l.Contains("not built yet: Some.Step"));
        Assert.Single(t.LogSince(), l => l.Contains("not built yet: Other.Step"));

        // A restart clears the remembered names; Said is asked before Once, which would set it
        // again.
        t.Restart();
        Assert.False(NotBuilt.Said("Some.Step"));
        NotBuilt.Once("Some.Step");
        Assert.True(NotBuilt.Said("Some.Step"));
    }
}

/*
 * Checks that booting the app also compiles, ahead of use, the code needed after the logo. Both
 * tests boot the first scene and wait up to 60 seconds for the warm-up, because its counts and
 * failures mean little before it has finished. One compares the number of prepared methods with
 * the listed types' own; the other measures compilation during a real call.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Dawnmoss;
using Dawnmoss.Game;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class StartUpWarmUpTests
{
    [Fact]
    public void Starting_the_app_compiles_the_code_that_runs_after_the_logo_lambdas_included()
    {
        Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Boot.FirstScene);

        Assert.True(StartUpWarmUp.Wait(TimeSpan.FromSeconds(60)), "the warm-up did not finish");
        Assert.Empty(StartUpWarmUp.Failures);
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                      BindingFlags.Public | BindingFlags.NonPublic;
        // Abstract methods have no body and open generic ones can't be compiled without type
        // arguments, so neither is counted.
        int own = StartUpWarmUp.Types.Sum(type => type.GetMethods(declared).Count(m => !m.IsAbstract && !m.ContainsGenericParameters));
        // More than the listed types' own methods: their lambdas and closures live in nested types.
        Assert.True(StartUpWarmUp.PreparedCount > own, $"{StartUpWarmUp.PreparedCount} compiled, {own} own methods");
    }

    [Fact]
    public void A_receiver_callback_runs_without_compiling_on_the_main_thread_after_the_warm_up()
    {
        Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Boot.FirstScene);
        Assert.True(StartUpWarmUp.Wait(TimeSpan.FromSeconds(60)), "the warm-up did not finish");
        // A sealed interface method: the kind the runtime does not compile when only asked to prepare it.
        Assert.Equal(0, CompiledWhileCalling(AppsFlyerInstance.S));
    }

    /// <summary>
    /// Kept out of line so that the call goes through the interface and isn't resolved for the
    /// concrete type at the call site.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static long CompiledWhileCalling(IAttributionReceiver receiver)
    {
        // Counts this thread only, so compilation going on elsewhere can't disturb the difference.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        receiver.didFinishValidateReceiptWithError("");
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }
}

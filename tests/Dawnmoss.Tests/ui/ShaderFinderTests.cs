using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class ShaderFinderTests
{
    [Fact]
    public void Shaders_are_found_by_resource_name_once_loaded_and_by_name_through_the_holder()
    {
        using var t = TestHost.Start();
        var glow = new Shader("Test/Glow");
        ResourceRegistry.Register("Shaders/Glow", glow);
        try
        {
            const string res = "Resources/Shaders/Glow";
            // Not loaded yet: the manager holds no such resource, and the finder does not load one itself.
            Assert.Null(ShaderFinder.FindShaderByFileName(res));
            Assert.Contains("Not Find Shader:" + res, t.LogSince());
            Assert.Null(ResMgr.S.GetRes(res, false));

            ResHolder.S.LoadAllShader([res]);
            t.StepUntil(() => ResMgr.S.GetRes(res, false)?.resState == eResState.kReady, what: "shader load");
            Assert.Same(glow, ShaderFinder.FindShaderByFileName(res));
            Assert.Same(glow, ShaderFinder.FindShader("Test/Glow"));
            // A name the holder did not load falls back to the shaders known by name.
            Assert.Same(Shader.Standard, ShaderFinder.FindShader(Shader.StandardName));
            Assert.Null(ShaderFinder.FindShader("Test/Missing"));
        }
        finally
        {
            ResourceRegistry.Unregister("Shaders/Glow");
        }
    }
}

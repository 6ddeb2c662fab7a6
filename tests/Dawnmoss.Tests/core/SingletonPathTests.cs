/*
 * Pins where two scene singletons end up when S is first read, one on a declared path and one on a
 * root of its own, both kept across scene loads.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class SingletonPathTests
{
    [Fact]
    public void The_world_manager_lives_on_its_declared_path_and_the_websocket_client_on_its_own_root()
    {
        using var t = TestHost.Start();
        var world = WorldMgr.S!;
        Assert.Same(world.gameObject, SceneObject.Find("[Singleton]/Mgr"));
        Assert.True(SceneObject.Find("[Singleton]")!.KeptAcrossLoads);

        var socket = WebsocketMgr.S!;
        Assert.Equal("Singleton of WebsocketMgr", socket.gameObject.name);
        Assert.Null(socket.transform.parent);
        Assert.True(socket.gameObject.KeptAcrossLoads);
        // Nothing may be created under this path.
        Assert.Null(SceneObject.Find("[Tools]/WebsocketMgr"));
    }
}

using BenchmarkDotNet.Attributes;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// One headless frame of a board-sized world: 100 cubes with their own materials seen by a camera, and
/// 20 free bodies tumbling (with a floor to land on). Compare against the empty frame of <see cref="FrameBench"/>;
/// the drawing side of the window host is measured by the window test's picture, not here.
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    HeadlessHost m_Host = null!;
    string m_Dir = "";
    readonly List<RigidBody> m_Bodies = new();
    int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-");
        m_Host = new HeadlessHost(new HostSettings { DataPath = dir });
        var wood = Shader.Register(new Shader("Bench/Wood", "_liangdu", 1.2f, "_huidu"));
        var shared = new Material(wood) { color = new Platform.Color(0.85f, 0.6f, 0.3f) };
        var cam = new SceneObject("cam") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(5, 5, -18);
        cam.AddComponent<Camera>();
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("block" + i);
            o.transform.position = new Vector3(i % 10 + 0.5f, i / 10 + 0.5f, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.sharedMaterial = shared;
            r.material.SetFloat("_liangdu", i % 3 == 0 ? 1.8f : 1.2f);
            r.material.SetFloat("_huidu", i % 5 == 0 ? 0.5f : 0f);
            o.AddComponent<BoxCollider>();
        }
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(5, -30, 0);
        floor.transform.localScale = new Vector3(40, 1, 40);
        floor.AddComponent<BoxCollider>();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("burst" + i);
            o.transform.position = new Vector3(i % 10, 12 + i / 10, -1);
            o.AddComponent<MeshRenderer>().sharedMaterial = shared;
            o.AddComponent<BoxCollider>();
            m_Bodies.Add(o.AddComponent<RigidBody>());
        }
        m_Host.RunFrames(5);
    }

    [Benchmark]
    public void FrameWith100CubesAnd20Bodies()
    {
        // Throw the bodies up again now and then so they keep tumbling instead of sleeping on the floor.
        if (++m_Frame % 120 == 0)
            foreach (var b in m_Bodies)
            {
                b.transform.position = new Vector3(b.transform.position.X, 12, -1);
                b.velocity = new Vector3(1, 10, -5);
                b.angularVelocity = new Vector3(5, -8, 12);
            }
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}

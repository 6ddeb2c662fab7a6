using BenchmarkDotNet.Attributes;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>10,000 actions posted from 4 threads at once, then run in one main-thread pass (target: under 5 ms).</summary>
[MemoryDiagnoser]
public class MainThreadHandOffBench
{
    const int Threads = 4, PerThread = 2500;
    readonly Action m_Action = static () => { };

    [Benchmark]
    public int HandOff10000()
    {
        var loop = new TaskLoop();
        var posters = new Task[Threads];
        for (int t = 0; t < Threads; t++)
            posters[t] = Task.Run(() => { for (int i = 0; i < PerThread; i++) loop.PostAction(m_Action); });
        Task.WaitAll(posters);
        return loop.OnceLoop() ? 1 : 0;
    }
}

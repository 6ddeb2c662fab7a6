using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Dawnmoss.Bench;

/// <summary>
/// Splits window frames into their parts: the logic before drawing, each draw pass (and the part of it that prepares the frame before drawing), and the rest (the
/// copy of the off-screen target into the window and putting it on screen: a swap, or only the changed part). The renderer batches quads and
/// works behind the calls, so every pass is flushed and fenced with glFinish to charge it its own pixels;
/// fenced frames run a little slower than free ones. Text is the difference of the UI pass with and without the texts drawn.
/// </summary>
static class PassTimes
{
    [DllImport("libGL.so.1")] static extern void glFinish();

    const int Frames = 300;

    sealed class Timed : IRepeatablePass
    {
        public readonly IDrawPass Inner;
        public long Ticks, PrepareTicks;
        public static long FirstStart;
        public Timed(IDrawPass inner) { Inner = inner; }
        public int Order => Inner.Order;

        public bool Prepare(DrawContext context)
        {
            if (Inner is not IRepeatablePass r) return false;
            long t0 = Stopwatch.GetTimestamp();
            if (FirstStart == 0) FirstStart = t0;
            bool same = r.Prepare(context);
            long spent = Stopwatch.GetTimestamp() - t0;
            Ticks += spent;
            PrepareTicks += spent;
            return same;
        }

        public void Skip() => (Inner as IRepeatablePass)?.Skip();

        public bool TryDamage(out Rect area)
        {
            area = default;
            return Inner is IRepeatablePass r && r.TryDamage(out area);
        }

        public bool CoversFrame => Inner is IRepeatablePass r && r.CoversFrame;

        public void Draw(DrawContext context)
        {
            glFinish();
            long t0 = Stopwatch.GetTimestamp();
            if (FirstStart == 0) FirstStart = t0;
            Inner.Draw(context);
            // Quads wait in the renderer's batch until something flushes it: charge them to this pass.
            Rlgl.DrawRenderBatchActive();
            glFinish();
            Ticks += Stopwatch.GetTimestamp() - t0;
        }
    }

    public static void Report(string what, Host host, Action frame)
    {
        var timed = host.DrawPasses.Select(p => new Timed(p)).ToList();
        foreach (var t in timed) { host.RemoveDrawPass(t.Inner); host.AddDrawPass(t); }
        try
        {
            var wh = (WindowHost)host;
            long repeatedBefore = wh.RepeatedFrames, clippedBefore = wh.ClippedFrames, partlyBefore = wh.PartlyShownFrames;
            var (logic, total, passes, prepared) = Run(frame, timed);
            long repeated = wh.RepeatedFrames - repeatedBefore, clipped = wh.ClippedFrames - clippedBefore, partly = wh.PartlyShownFrames - partlyBefore;
            var cache = WorldRegistry.For(host).Renderer.Cache;
            string world = $"world {cache.LastMode}, picture holds {cache.HeadLength} of {cache.NoteLength} noted";
            var texts = SceneObject.FindAll<UiText>().Where(t => t.enabled).ToList();
            foreach (var t in texts) t.enabled = false;
            var (_, _, noText, _) = Run(frame, timed);
            foreach (var t in texts) t.enabled = true;
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Frames;
            var line = new System.Text.StringBuilder($"// {what} window frame, fenced, {Frames} frames: total {Ms(total):0.000} ms, logic {Ms(logic):0.000} ms");
            long drawn = 0;
            for (int i = 0; i < timed.Count; i++)
            {
                drawn += passes[i];
                line.Append($", {Name(timed[i].Inner)} {Ms(passes[i]):0.000} ms (prepare {Ms(prepared[i]):0.000} ms");
                if (timed[i].Inner is UiDrawPass && repeated == 0) line.Append($", text {Ms(passes[i] - noText[i]):0.000} ms");
                line.Append(')');
            }
            line.Append($", copy and show {Ms(total - logic - drawn):0.000} ms; {repeated} of {Frames} frames repeated the last picture, {partly} sent only their changed part, {clipped} were drawn only where they changed; {world}");
            Console.WriteLine(line.ToString());
        }
        finally
        {
            foreach (var t in timed) { host.RemoveDrawPass(t); host.AddDrawPass(t.Inner); }
        }
    }

    static string Name(IDrawPass p) => p switch
    {
        UiDrawPass => "UI pass",
        _ when p.GetType().Name == "WorldRenderer" => "world pass",
        _ => p.GetType().Name,
    };

    static (long logic, long total, long[] passes, long[] prepared) Run(Action frame, List<Timed> timed)
    {
        foreach (var t in timed) t.Ticks = t.PrepareTicks = 0;
        long logic = 0, total = 0;
        for (int i = 0; i < Frames; i++)
        {
            glFinish();
            Timed.FirstStart = 0;
            long t0 = Stopwatch.GetTimestamp();
            frame();
            glFinish();
            long t1 = Stopwatch.GetTimestamp();
            total += t1 - t0;
            logic += (Timed.FirstStart == 0 ? t1 : Timed.FirstStart) - t0;
        }
        return (logic, total, timed.Select(t => t.Ticks).ToArray(), timed.Select(t => t.PrepareTicks).ToArray());
    }
}

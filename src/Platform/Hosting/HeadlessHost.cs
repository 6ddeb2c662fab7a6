namespace Platform;

/// <summary>
/// No window and no sound: a virtual clock of exactly 1/60 s per frame, injected input, and what
/// would be drawn kept for tests to read.
/// </summary>
public sealed class HeadlessHost : Host
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(HostSettings? settings = null) : base(settings ?? new HostSettings(), null) { }

    public override bool IsHeadless => true;
    public override int ScreenWidth => Settings.Width;
    public override int ScreenHeight => Settings.Height;

    protected override double NextDelta() => FrameSeconds;
    protected override void ReadInput() { }

    protected override void Present(IReadOnlyList<IDrawPass> passes, DrawContext context)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].Draw(context); }
            catch (Exception e) { LogSink.Exception(e, "draw pass"); }
        }
    }

    /// <summary>Runs frames until the app quits or the count is reached.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && IsRunning; i++) Step();
    }
}

/*
 * Shows one full-screen test ad at a time and turns its count-down and the player's taps into
 * calls on the SdkFullScreenAd it stands for. Open replaces whatever ad is up; OnUpdate then runs
 * down the remaining time, tells the ad when the video has ended and reads taps on the close and
 * click areas. A closing tap only calls the ad's Close; the overlay itself goes down through
 * Remove, which Dismiss reaches for a given ad. Tap test and drawing share Layout, so they agree
 * on where the controls are.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>
/// The full-screen test ad of the mediation stand-in: a modal overlay above every UI layer with a
/// count-down, a close control (a rewarded video closed before its count-down ends loses its reward)
/// and a click area. The game keeps running underneath without input. Headless nothing is drawn and,
/// unless the settings say otherwise, the ad closes itself once its count-down ends.
/// </summary>
public sealed class SimulatedAd : StandInOverlay
{
    /// <summary>Above every canvas and every banner.</summary>
    public const int DrawOrder = 1_000_000;

    [NonCloned] SdkFullScreenAd? m_Ad;
    public string unitName = "";
    public float length;
    public float remaining;

    public static SimulatedAd? Current { get; private set; }

    /// <summary>
    /// A host's static reset drops the reference, so a later run does not find an overlay of an
    /// earlier one.
    /// </summary>
    static SimulatedAd() => Host.RegisterStaticReset(static () => Current = null);

    public override int Order => DrawOrder;

    /// <summary>The ad object on screen.</summary>
    public SdkFullScreenAd? Ad => m_Ad;

    public bool Finished => remaining <= 0f;

    internal static void Open(SdkFullScreenAd ad)
    {
        // The old overlay must go before the new one is made: taking it down gives the input back,
        // which would undo the suspension the new one sets in OnCreate. Current is read again for
        // Remove because closing the ad may already have cleared it.
        Current?.m_Ad?.Close();
        Current?.Remove();
        var obj = new SceneObject("[SimulatedAd]");
        obj.KeepAcrossLoads();
        var overlay = obj.AddComponent<SimulatedAd>();
        overlay.m_Ad = ad;
        overlay.unitName = ad.UnitId;
        overlay.length = ad.Length;
        overlay.remaining = overlay.length;
        Current = overlay;
    }

    internal static void Dismiss(SdkFullScreenAd ad)
    {
        // An ad that is not the one on show must not take down another ad's overlay.
        if (Current != null && Current.m_Ad == ad) Current.Remove();
    }

    protected override void OnUpdate()
    {
        var ad = m_Ad;
        if (Gone) return;
        var host = Host.Require;
        if (remaining > 0f)
        {
            // Unscaled time keeps the count-down going when game time is slowed or stopped. The
            // clamp makes the last step land on exactly 0: with 0.01 s left and a 0.016 s frame,
            // remaining becomes 0, FinishVideo is called in this frame, and the enclosing test
            // skips the block from then on.
            remaining = Math.Max(0f, remaining - host.Clock.unscaledDeltaTime);
            if (Finished) ad?.FinishVideo();
        }
        if (host is HeadlessHost)
        {
            // Without a window no taps are read, so with auto-close switched off the ad stays up
            // until other code closes it.
            if (Finished && (ad == null || ad.SdkSettings.AdHeadlessAutoClose)) CloseByUser();
            return;
        }
        m_Tap.Update(host);
        if (!m_Tap.Released) return;
        var l = Layout(host.ScreenWidth, host.ScreenHeight);
        if (m_Tap.On(l.close)) CloseByUser();
        else if (m_Tap.On(l.click)) ad?.Click();
    }

    void CloseByUser() => m_Ad?.Close();

    void Remove()
    {
        // TakeDown answers true once, so a second call, such as the one from OnDestroyed, ends
        // here.
        if (!TakeDown()) return;
        if (Current == this) Current = null;
        SceneObject.Destroy(gameObject);
    }

    protected override void OnDestroyed()
    {
        // Torn down from outside (a host shutting down): the user did not close it, but it is gone.
        if (Gone) return;
        // The ad is told first; if its Close already dismissed this overlay, the Remove that
        // follows does nothing.
        m_Ad?.Close();
        Remove();
    }

    readonly record struct Parts(Rectangle close, Rectangle click, Rectangle card);

    /// <summary>Where the close control is in a game area of the given size (top-left pixels).</summary>
    internal static Rectangle CloseArea(int width, int height) => Layout(width, height).close;

    static Parts Layout(int w, int h)
    {
        // At 1080 x 1920 the close control is 91.8 wide at (956.07, 41.31), the card 907.2 x 960
        // at (86.4, 384) and the click area 562.5 x 115.2 with its top at 1152. The minimum of 40
        // takes over below a width of about 471.
        float size = Math.Max(40f, w * 0.085f);
        var close = new Rectangle(w - size * 1.35f, size * 0.45f, size, size);
        float cw = w * 0.84f, ch = h * 0.5f;
        var card = new Rectangle((w - cw) / 2f, h * 0.2f, cw, ch);
        float bw = cw * 0.62f, bh = Math.Max(44f, h * 0.06f);
        var click = new Rectangle((w - bw) / 2f, card.Y + ch - bh - ch * 0.08f, bw, bh);
        return new Parts(close, click, card);
    }

    public override void Draw(DrawContext ctx)
    {
        if (ctx.IsHeadless) return;
        int w = ctx.Width, h = ctx.Height;
        var l = Layout(w, h);
        var kind = m_Ad?.Kind ?? SdkAdKind.RewardedVideo;
        bool rewarded = kind == SdkAdKind.RewardedVideo;
        Raylib.DrawRectangle(0, 0, w, h, new RlColor(14, 18, 28, 255));
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, new RlColor(38, 56, 92, 255), new RlColor(14, 18, 28, 255));

        int big = Math.Max(22, w / 13), mid = Math.Max(15, w / 30), small = Math.Max(12, w / 38);
        AdArt.Text("Ad", 18, 18, small, new RlColor(150, 160, 185, 255), bold: true);
        AdArt.Panel(l.card, 0.08f, new RlColor(245, 240, 228, 255));
        var card = l.card;
        float cx = card.X + card.Width / 2f;
        // A simple product picture: a stack of wooden blocks.
        float s = card.Width * 0.11f, baseY = card.Y + card.Height * 0.49f;
        var wood = new[] { new RlColor(196, 140, 82, 255), new RlColor(168, 112, 60, 255), new RlColor(220, 170, 105, 255) };
        for (int i = 0; i < 3; i++)
            AdArt.Panel(new Rectangle(cx - s * 1.6f + i * s * 1.1f, baseY - s, s, s), 0.2f, wood[i], new RlColor(110, 70, 36, 255));
        // The fourth block sits midway between the first two, whose offsets are -1.6 s and -0.5 s,
        // hence -1.05 s.
        AdArt.Panel(new Rectangle(cx - s * 1.05f, baseY - s * 2.1f, s, s), 0.2f, wood[2], new RlColor(110, 70, 36, 255));
        AdArt.Centred("TEST AD", cx, card.Y + card.Height * 0.06f, big, new RlColor(60, 40, 24, 255), bold: true);
        AdArt.Centred(rewarded ? "Rewarded video" : kind == SdkAdKind.MixFullScreen ? "Full-screen native ad" : "Interstitial",
            cx, card.Y + card.Height * 0.06f + big * 1.25f, mid, new RlColor(120, 90, 60, 255));
        AdArt.Centred(unitName, cx, baseY + s * 0.35f, small, new RlColor(140, 115, 90, 255));

        // Rounding up means 0.2 s left reads as 1 s, and 0 s is not shown while the count-down
        // still runs.
        string line = rewarded
            ? (Finished ? "Reward earned - close the ad" : $"Reward in {Math.Ceiling(remaining)} s")
            : (Finished ? "You can close the ad" : $"Ad ends in {Math.Ceiling(remaining)} s");
        AdArt.Centred(line, cx, baseY + s * 0.35f + small * 1.8f, mid, new RlColor(176, 96, 30, 255), bold: true);

        AdArt.Panel(l.click, 0.5f, new RlColor(72, 150, 86, 255), new RlColor(40, 96, 52, 255));
        AdArt.Centred("Learn more", l.click.X + l.click.Width / 2f, l.click.Y + (l.click.Height - mid * 1.2f) / 2f, mid, new RlColor(255, 255, 255, 255), bold: true);

        // With a length of 10 and 4 remaining the bar is 0.6 full; a zero length counts as
        // complete, which avoids dividing by zero.
        float progress = length > 0f ? 1f - remaining / length : 1f;
        Raylib.DrawRectangle(0, h - 8, w, 8, new RlColor(40, 46, 60, 255));
        Raylib.DrawRectangle(0, h - 8, (int)(w * progress), 8, new RlColor(255, 196, 90, 255));

        var r = l.close;
        // Only the look changes and a warning appears; the close control takes taps at any time.
        bool early = rewarded && !Finished;
        AdArt.CloseCross(r, early ? new RlColor(120, 126, 140, 255) : new RlColor(232, 232, 238, 255), new RlColor(30, 30, 40, 255));
        if (early)
            AdArt.Text("Closing now loses the reward", r.X + r.Width - AdArt.Measure("Closing now loses the reward", small), r.Y + r.Height + 6, small, new RlColor(170, 176, 190, 255));
    }
}

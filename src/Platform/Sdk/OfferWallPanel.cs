/*
 * Shows the offer wall as one modal panel at a time, driven by the OfferWallSdk that opens it.
 * Open builds a scene object and hands the wall to its panel; from then on OnUpdate turns taps
 * into CompleteOffer or Close, while Draw reads coins and done marks back from the wall. Both take
 * their rectangles from Layout, so what is drawn and what can be tapped stay the same. Close ends
 * the panel and clears Current, which is what lets Open make another.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>
/// The offer wall as the window shows it: a modal list of offers above the game; tapping an offer does
/// it (its coins are credited once), the close control leaves the wall.
/// </summary>
public sealed class OfferWallPanel : StandInOverlay
{
    public const int DrawOrder = SimulatedAd.DrawOrder + 10;

    [NonCloned] OfferWallSdk? m_Wall;

    public static OfferWallPanel? Current { get; private set; }

    /// <summary>
    /// A Current left over from before the reset would make Open return without showing anything.
    /// </summary>
    static OfferWallPanel() => Host.RegisterStaticReset(static () => Current = null);

    public override int Order => DrawOrder;

    internal static void Open(OfferWallSdk wall)
    {
        if (Current != null) return;
        var obj = new SceneObject("[OfferWall]");
        obj.KeepAcrossLoads();
        var panel = obj.AddComponent<OfferWallPanel>();
        // The wall arrives only after AddComponent, so OnUpdate and Draw both check it for null.
        panel.m_Wall = wall;
        Current = panel;
    }

    protected override void OnUpdate()
    {
        if (Gone || m_Wall == null) return;
        var host = Host.Require;
        // Runs every frame, even with no release, because a tap is found by comparing the button
        // with the frame before.
        m_Tap.Update(host);
        if (!m_Tap.Released) return;
        var l = Layout(host.ScreenWidth, host.ScreenHeight, m_Wall.Offers.Count);
        if (m_Tap.On(l.close)) Close();
        else
            for (int i = 0; i < l.rows.Length; i++)
                if (m_Tap.On(l.rows[i])) m_Wall.CompleteOffer(i);
    }

    public void Close()
    {
        if (!TakeDown()) return;
        m_Wall?.Journal.Record("Closed");
        if (Current == this) Current = null;
        SceneObject.Destroy(gameObject);
    }

    /// <summary>
    /// Destruction by another route also goes through Close, so Current does not keep pointing at a
    /// dead panel.
    /// </summary>
    protected override void OnDestroyed() => Close();

    readonly record struct Parts(Rectangle card, Rectangle close, Rectangle[] rows);

    /// <summary>
    /// Sizes scale with the screen, with minimums for the close control and rows. At 1000 by 2000
    /// the card is 880 by 1440 at (60, 280), the close control is 80 wide at x 844, and rows are
    /// 201.6 high, starting at y 625.6 and 231.84 apart.
    /// </summary>
    static Parts Layout(int w, int h, int count)
    {
        float cw = w * 0.88f, ch = h * 0.72f;
        var card = new Rectangle((w - cw) / 2f, h * 0.14f, cw, ch);
        float size = Math.Max(40f, w * 0.08f);
        var close = new Rectangle(card.X + cw - size * 1.2f, card.Y + size * 0.2f, size, size);
        var rows = new Rectangle[count];
        float rowH = Math.Max(56f, ch * 0.14f), top = card.Y + ch * 0.24f;
        for (int i = 0; i < count; i++)
            rows[i] = new Rectangle(card.X + cw * 0.05f, top + i * rowH * 1.15f, cw * 0.9f, rowH);
        return new Parts(card, close, rows);
    }

    public override void Draw(DrawContext ctx)
    {
        if (ctx.IsHeadless || m_Wall == null) return;
        int w = ctx.Width, h = ctx.Height;
        var l = Layout(w, h, m_Wall.Offers.Count);
        Raylib.DrawRectangle(0, 0, w, h, new RlColor(10, 14, 22, 220));
        AdArt.Panel(l.card, 0.05f, new RlColor(247, 244, 236, 255), new RlColor(190, 180, 160, 255));
        int big = Math.Max(20, w / 16), mid = Math.Max(14, w / 32), small = Math.Max(12, w / 40);
        float cx = l.card.X + l.card.Width / 2f;
        AdArt.Centred("Offer wall (test)", cx, l.card.Y + l.card.Height * 0.04f, big, new RlColor(40, 44, 60, 255), bold: true);
        var c = m_Wall.Counters;
        AdArt.Centred($"Coins: {c.TotalReward} earned, {c.AvailableForPayout} to pay out", cx, l.card.Y + l.card.Height * 0.04f + big * 1.5f, mid, new RlColor(110, 100, 80, 255));
        for (int i = 0; i < l.rows.Length; i++)
        {
            var r = l.rows[i];
            var offer = m_Wall.Offers[i];
            bool done = m_Wall.IsOfferDone(i);
            AdArt.Panel(r, 0.25f, done ? new RlColor(226, 232, 224, 255) : new RlColor(255, 255, 255, 255), new RlColor(200, 192, 176, 255));
            AdArt.Text(offer.Title, r.X + r.Height * 0.3f, r.Y + (r.Height - mid * 1.2f) / 2f, mid, new RlColor(50, 50, 60, 255), bold: true);
            string pay = done ? "Done" : "+" + offer.Coins;
            // The badge is 1.6 row heights wide and starts 1.9 from the right edge, leaving a
            // margin of 0.3.
            var badge = new Rectangle(r.X + r.Width - r.Height * 1.9f, r.Y + r.Height * 0.2f, r.Height * 1.6f, r.Height * 0.6f);
            AdArt.Panel(badge, 0.5f, done ? new RlColor(150, 170, 150, 255) : new RlColor(72, 150, 86, 255));
            AdArt.Centred(pay, badge.X + badge.Width / 2f, badge.Y + (badge.Height - small * 1.2f) / 2f, small, new RlColor(255, 255, 255, 255), bold: true);
        }
        AdArt.CloseCross(l.close, new RlColor(220, 220, 228, 255), new RlColor(30, 30, 40, 255));
    }
}

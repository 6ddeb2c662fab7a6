/*
 * Puts one web activity page or dialog of the reward service over the game and reports its closing
 * to the scene. Open ties a scene to a new overlay, OnUpdate waits for a tap on the close control,
 * and Close takes the overlay down and calls the scene's CloseByUser. Destruction from outside
 * runs through Close as well, so the scene hears of it either way.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>A web activity page or dialog of the reward service as the window shows it: a card with the scene's id and a close control.</summary>
public sealed class SimulatedH5Page : StandInOverlay
{
    /// <summary>
    /// Five above the full-screen ad, so a page open at the same time covers it.
    /// </summary>
    public const int DrawOrder = SimulatedAd.DrawOrder + 5;

    [NonCloned] SdkH5Scene? m_Scene;

    public static SimulatedH5Page? Current { get; private set; }

    static SimulatedH5Page() => Host.RegisterStaticReset(static () => Current = null);

    public override int Order => DrawOrder;

    public SdkH5Scene? Scene => m_Scene;

    internal static void Open(SdkH5Scene scene)
    {
        // A page already up wins: the new scene is ignored here and gets no call.
        if (Current != null) return;
        var obj = new SceneObject("[H5Page]");
        obj.KeepAcrossLoads();
        var page = obj.AddComponent<SimulatedH5Page>();
        page.m_Scene = scene;
        Current = page;
    }

    protected override void OnUpdate()
    {
        if (Gone) return;
        var host = Host.Require;
        m_Tap.Update(host);
        if (!m_Tap.Released) return;
        var (_, close) = Layout(host.ScreenWidth, host.ScreenHeight, m_Scene?.Kind == SdkH5SceneKind.Dialog);
        if (m_Tap.On(close)) Close();
    }

    public void Close()
    {
        // Destroying the object below leads back here through OnDestroyed; this guard keeps the
        // scene from being told twice.
        if (!TakeDown()) return;
        // Cleared before the scene is told, so that code reacting to the close can open another
        // page.
        if (Current == this) Current = null;
        m_Scene?.CloseByUser();
        SceneObject.Destroy(gameObject);
    }

    protected override void OnDestroyed() => Close();

    static (Rectangle card, Rectangle close) Layout(int w, int h, bool dialog)
    {
        // On a 1000 x 2000 screen a dialog's card is 800 x 880 at (100, 560), with an 80-wide
        // close control at (796, 584); a page fills the whole screen.
        var card = dialog ? new Rectangle(w * 0.1f, h * 0.28f, w * 0.8f, h * 0.44f) : new Rectangle(0, 0, w, h);
        float size = Math.Max(40f, w * 0.08f);
        var close = new Rectangle(card.X + card.Width - size * 1.3f, card.Y + size * 0.3f, size, size);
        return (card, close);
    }

    public override void Draw(DrawContext ctx)
    {
        if (ctx.IsHeadless || m_Scene == null) return;
        int w = ctx.Width, h = ctx.Height;
        bool dialog = m_Scene.Kind == SdkH5SceneKind.Dialog;
        var (card, close) = Layout(w, h, dialog);
        if (dialog) Raylib.DrawRectangle(0, 0, w, h, new RlColor(10, 14, 22, 200));
        AdArt.Panel(card, dialog ? 0.06f : 0f, new RlColor(246, 242, 250, 255), new RlColor(180, 170, 200, 255));
        Raylib.DrawRectangle((int)card.X, (int)card.Y, (int)card.Width, (int)(card.Height * 0.16f), new RlColor(126, 74, 190, 255));
        int big = Math.Max(20, w / 16), mid = Math.Max(14, w / 30);
        float cx = card.X + card.Width / 2f;
        AdArt.Centred("Web activity (test)", cx, card.Y + card.Height * 0.05f, big, new RlColor(255, 255, 255, 255), bold: true);
        AdArt.Centred("Scene " + m_Scene.SceneId, cx, card.Y + card.Height * 0.3f, mid, new RlColor(80, 70, 100, 255));
        AdArt.Centred("The reward service's page would show here.", cx, card.Y + card.Height * 0.3f + mid * 1.8f, mid, new RlColor(120, 110, 140, 255));
        AdArt.CloseCross(close, new RlColor(236, 232, 244, 255), new RlColor(60, 40, 90, 255));
    }
}

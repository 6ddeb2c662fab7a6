using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>
/// Text lines laid out one under another over the frame, filled by listeners each time the frame is drawn
/// (developer overlays). Headless it draws nothing but keeps the lines it would have drawn.
/// </summary>
public sealed class GuiOverlay : IDrawPass
{
    public const int DrawOrder = 900_000;

    static GuiOverlay? s_Current;
    static Host? s_Host;

    static GuiOverlay() => Host.RegisterStaticReset(static () => { s_Current = null; s_Host = null; });

    readonly List<string> m_Lines = new();
    readonly List<Color> m_Colors = new();
    Action<GuiOverlay>? m_OnGui;

    /// <summary>The running host's overlay, added as a draw pass the first time it is asked for.</summary>
    public static GuiOverlay Require
    {
        get
        {
            var host = Host.Require;
            if (s_Current == null || !ReferenceEquals(s_Host, host))
            {
                s_Current = new GuiOverlay();
                s_Host = host;
                host.AddDrawPass(s_Current);
            }
            return s_Current;
        }
    }

    public int Order => DrawOrder;

    /// <summary>What the last drawn frame showed.</summary>
    public IReadOnlyList<string> Lines => m_Lines;

    public void Add(Action<GuiOverlay> onGui) => m_OnGui += onGui;

    public void Remove(Action<GuiOverlay> onGui) => m_OnGui -= onGui;

    public void Label(string text) => Label(text, Color.White);

    public void Label(string text, Color color)
    {
        m_Lines.Add(text);
        m_Colors.Add(color);
    }

    public void Draw(DrawContext context)
    {
        m_Lines.Clear();
        m_Colors.Clear();
        m_OnGui?.Invoke(this);
        if (context.IsHeadless || m_Lines.Count == 0) return;
        int size = Math.Max(14, context.Width / 36), y = 8;
        for (int i = 0; i < m_Lines.Count; i++)
        {
            var line = m_Lines[i];
            var c = m_Colors[i];
            int w = Raylib.MeasureText(line, size);
            Raylib.DrawRectangle(4, y - 2, w + 12, size + 6, new RlColor(0, 0, 0, 150));
            Raylib.DrawText(line, 10, y, size, new RlColor((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)));
            y += size + 8;
        }
    }
}

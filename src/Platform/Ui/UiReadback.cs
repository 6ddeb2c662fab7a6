namespace Platform;

/// <summary>
/// What the UI showed in the last drawn frame, in draw order: each visible text with its string and each
/// visible image with its sprite name, with screen rectangles in game-area pixels (origin bottom left, y up).
/// </summary>
public sealed class UiReadback
{
    public enum Kind { Text, Image }

    public readonly struct Entry
    {
        public Entry(Kind kind, string name, Rect rect, Color color, float alpha, UiGraphic source, int sortingOrder)
        { this.kind = kind; this.name = name; this.rect = rect; this.color = color; this.alpha = alpha; this.source = source; this.sortingOrder = sortingOrder; }

        public readonly Kind kind;
        /// <summary>The shown string (rich-text tags removed) for texts; the sprite or texture name for images ("" for a plain colour).</summary>
        public readonly string name;
        public readonly Rect rect;
        public readonly Color color;
        /// <summary>Colour alpha times the canvas groups above.</summary>
        public readonly float alpha;
        public readonly UiGraphic source;
        public readonly int sortingOrder;
        public SceneObject gameObject => source.gameObject;
        public override string ToString() => $"{kind} '{name}' {rect}";
    }

    readonly List<Entry> m_Entries = new();

    public long Frame { get; private set; } = -1;
    public IReadOnlyList<Entry> Entries => m_Entries;

    internal void Begin(long frame) { Frame = frame; m_Entries.Clear(); }
    internal void Add(in Entry e) => m_Entries.Add(e);

    public List<Entry> Texts() => m_Entries.FindAll(e => e.kind == Kind.Text);
    public List<Entry> Images() => m_Entries.FindAll(e => e.kind == Kind.Image);
    public List<string> TextStrings() => m_Entries.Where(e => e.kind == Kind.Text).Select(e => e.name).ToList();

    /// <summary>A text with exactly this string is on screen.</summary>
    public bool IsTextShown(string text) => m_Entries.Exists(e => e.kind == Kind.Text && e.name == text);

    /// <summary>A text containing the fragment is on screen.</summary>
    public bool IsTextShownContaining(string fragment) => m_Entries.Exists(e => e.kind == Kind.Text && e.name.Contains(fragment, StringComparison.Ordinal));

    public Entry? FindText(string text) { foreach (var e in m_Entries) if (e.kind == Kind.Text && e.name == text) return e; return null; }

    public bool IsSpriteShown(string spriteName) => m_Entries.Exists(e => e.kind == Kind.Image && e.name == spriteName);

    /// <summary>Something of this object (or below it) was drawn.</summary>
    public bool IsObjectShown(SceneObject root) => m_Entries.Exists(e => e.source.transform.IsChildOf(root.transform));

    public override string ToString() => string.Join("\n", m_Entries);
}

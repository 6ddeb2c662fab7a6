using Raylib_cs;

namespace Platform;

/// <summary>
/// A single-line text input: focus by pressing it, then typing, backspace and delete, caret movement,
/// select-all and paste. Never holds more than the character limit or a character its content type forbids,
/// takes no typed character its font cannot draw, and shows a blinking caret while it has the focus.
/// </summary>
public class UiTextField : UiSelectable, IPointerClick, IDeselect
{
    string m_Text = "";
    int m_Limit;
    [NonCloned] int m_Caret, m_Anchor;
    [NonCloned] bool m_Focused;
    [NonCloned] float m_Blink;
    [NonCloned] UiImage? m_CaretImage, m_SelectionImage;
    [NonCloned] readonly UiEvent<string> m_OnValueChanged = new(), m_OnEndEdit = new(), m_OnCharactersRefused = new();
    // The characters the current insert dropped because the text's font has no glyph for them.
    [NonCloned] readonly System.Text.StringBuilder m_Unshown = new();

    public UiText? textComponent { get; set; }
    public UiGraphic? placeholder { get; set; }
    public UiContentType contentType { get; set; } = UiContentType.Standard;
    /// <summary>0: no limit.</summary>
    public int characterLimit { get => m_Limit; set { m_Limit = Math.Max(0, value); if (m_Limit > 0 && m_Text.Length > m_Limit) text = m_Text[..m_Limit]; } }
    public Color caretColor { get; set; } = new(0.2f, 0.12f, 0.05f, 1f);
    public Color selectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.6f);

    public UiEvent<string> onValueChanged => m_OnValueChanged;
    public UiEvent<string> onEndEdit => m_OnEndEdit;
    /// <summary>
    /// Raised after typing or a paste with the characters the field refused because its font cannot draw
    /// them (they would show as "?"), so the screen can say why nothing appeared.
    /// </summary>
    public UiEvent<string> onCharactersRefused => m_OnCharactersRefused;

    /// <summary>What paste reads; the window host uses the system clipboard.</summary>
    public static Func<string?> ClipboardReader { get; set; } = DefaultClipboard;

    public bool isFocused => m_Focused;
    public int caretPosition { get => m_Caret; set { m_Caret = m_Anchor = Math.Clamp(value, 0, m_Text.Length); } }
    public int selectionAnchorPosition { get => m_Anchor; set => m_Anchor = Math.Clamp(value, 0, m_Text.Length); }
    public int selectionFocusPosition { get => m_Caret; set => m_Caret = Math.Clamp(value, 0, m_Text.Length); }
    public string selectedText => m_Text.Substring(Math.Min(m_Caret, m_Anchor), Math.Abs(m_Caret - m_Anchor));

    /// <summary>The value. Set from code, it is filtered like typing is.</summary>
    public string text
    {
        get => m_Text;
        set
        {
            var v = Filter(value ?? "", 0, "", typed: false);
            if (v == m_Text) { Refresh(); return; }
            m_Text = v;
            m_Caret = Math.Min(m_Caret, m_Text.Length); m_Anchor = Math.Min(m_Anchor, m_Text.Length);
            Refresh();
            m_OnValueChanged.Invoke(m_Text);
        }
    }

    protected override void OnStart() => Refresh();

    public void OnPointerClick(PointerEvent e) { if (IsInteractable()) ActivateInputField(); }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        ActivateInputField();
        // A press puts the caret at the character boundary nearest the pointer, as a desktop field does.
        m_Caret = m_Anchor = NearestIndex(e.position);
        m_Blink = 0;
        UpdateCaret();
        UiEventRouter.current?.SetSelectedGameObject(gameObject);
    }

    int NearestIndex(Vector2 screen)
    {
        var tc = textComponent;
        if (tc == null || !tc.IsAlive || m_Text.Length == 0) return m_Text.Length;
        float x = tc.rectTransform.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0)).X;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i <= m_Text.Length; i++)
        {
            float d = MathF.Abs(XAt(tc, i) - x);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    public void ActivateInputField() { if (m_Focused) return; m_Focused = true; m_Caret = m_Text.Length; m_Anchor = 0; m_Blink = 0; Refresh(); }

    public void DeactivateInputField()
    {
        if (!m_Focused) return;
        m_Focused = false;
        Refresh();
        m_OnEndEdit.Invoke(m_Text);
    }

    public void OnDeselect() => DeactivateInputField();

    protected override void OnDisabled() { base.OnDisabled(); if (m_Focused) DeactivateInputField(); }

    /// <summary>Inserts text at the caret (replacing the selection), keeping only what the field accepts.</summary>
    public void Insert(string s)
    {
        int a = Math.Min(m_Caret, m_Anchor), b = Math.Max(m_Caret, m_Anchor);
        var before = m_Text[..a]; var after = m_Text[b..];
        var add = Filter(s, a, before + after, typed: true);
        if (m_Unshown.Length > 0) m_OnCharactersRefused.Invoke(m_Unshown.ToString());
        if (add.Length == 0 && a == b) return;
        m_Text = before + add + after;
        m_Caret = m_Anchor = a + add.Length;
        Refresh();
        m_OnValueChanged.Invoke(m_Text);
    }

    /// <summary>
    /// The characters of <paramref name="s"/> that may go in at <paramref name="at"/> of the rest. What the
    /// player types or pastes must also be drawable: a text set from code keeps its characters.
    /// </summary>
    string Filter(string s, int at, string rest, bool typed)
    {
        m_Unshown.Clear();
        var sb = new System.Text.StringBuilder();
        var tc = typed && textComponent is { IsAlive: true } t ? t : null;
        foreach (var c in s)
        {
            if (m_Limit > 0 && rest.Length + sb.Length >= m_Limit) break;
            var soFar = rest[..at] + sb + rest[at..];
            if (!Accepts(c, at + sb.Length, soFar)) continue;
            if (tc != null && !tc.font.HasCharacter(c)) { m_Unshown.Append(c); continue; }
            sb.Append(c);
        }
        return sb.ToString();
    }

    bool Accepts(char c, int pos, string current)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case UiContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !current.Contains('-'));
            case UiContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.'));
            case UiContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c)) return true;
                if (c == '@') return !current.Contains('@');
                return "!#$%&'*+-/=?^_`{|}~.".IndexOf(c) >= 0;
            default: return true;
        }
    }

    void DeleteSelectionOr(int dir)
    {
        int a = Math.Min(m_Caret, m_Anchor), b = Math.Max(m_Caret, m_Anchor);
        if (a == b)
        {
            if (dir < 0 && a > 0) a--; else if (dir > 0 && b < m_Text.Length) b++; else return;
        }
        m_Text = m_Text[..a] + m_Text[b..];
        m_Caret = m_Anchor = a;
        Refresh();
        m_OnValueChanged.Invoke(m_Text);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!m_Focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Host.Require.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (ctrl && input.GetKeyDown(Key.A)) { m_Anchor = 0; m_Caret = m_Text.Length; Refresh(); }
        else if (ctrl && input.GetKeyDown(Key.V)) { var clip = ClipboardReader(); if (!string.IsNullOrEmpty(clip)) Insert(clip.Replace("\r", "").Replace("\n", " ")); }
        else if (!ctrl && input.inputString.Count > 0)
        {
            var chars = input.inputString;
            var sb = new System.Text.StringBuilder(chars.Count);
            for (int i = 0; i < chars.Count; i++) if (chars[i] != '\b') sb.Append(chars[i]);
            if (sb.Length > 0) Insert(sb.ToString());
        }
        if (input.GetKeyDown(Key.Backspace)) DeleteSelectionOr(-1);
        if (input.GetKeyDown(Key.Delete)) DeleteSelectionOr(+1);
        if (input.GetKeyDown(Key.Left)) MoveCaret(m_Caret - 1, shift);
        if (input.GetKeyDown(Key.Right)) MoveCaret(m_Caret + 1, shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(m_Text.Length, shift);
        if (input.GetKeyDown(Key.Enter)) { DeactivateInputField(); UiEventRouter.current?.SetSelectedGameObject(null); return; }
        m_Blink += Host.Require.Clock.unscaledDeltaTime;
        if (m_CaretImage != null) m_CaretImage.enabled = m_Caret == m_Anchor && (m_Blink % 1.06f) < 0.53f;
    }

    void MoveCaret(int to, bool extend)
    {
        // without shift an existing selection collapses to its side
        if (!extend && m_Caret != m_Anchor) to = to < m_Caret ? Math.Min(m_Caret, m_Anchor) : Math.Max(m_Caret, m_Anchor);
        m_Caret = Math.Clamp(to, 0, m_Text.Length);
        if (!extend) m_Anchor = m_Caret;
        m_Blink = 0;
        Refresh();
    }

    void Refresh()
    {
        var tc = textComponent;
        if (tc != null && tc.IsAlive) { tc.supportRichText = false; tc.text = m_Text; }
        if (placeholder != null && placeholder.IsAlive) placeholder.enabled = m_Text.Length == 0;
        UpdateCaret();
    }

    void UpdateCaret()
    {
        var tc = textComponent;
        if (tc == null || !tc.IsAlive) return;
        if (!m_Focused)
        {
            if (m_CaretImage != null) m_CaretImage.enabled = false;
            if (m_SelectionImage != null) m_SelectionImage.enabled = false;
            return;
        }
        m_CaretImage ??= MakeChild("Caret", caretColor);
        m_SelectionImage ??= MakeChild("Selection", selectionColor);
        m_SelectionImage.transform.SetAsFirstSibling();
        float x = XAt(tc, m_Caret), ax = XAt(tc, m_Anchor);
        var r = tc.rectTransform.rect;
        float h = Math.Min(r.height, tc.fontSize * 1.1f);
        // At least two pixels wide on screen however far the canvas scales the field down.
        float perUnit = MathF.Abs(tc.rectTransform.TransformVector(new Vector3(1, 0, 0)).X);
        float w = MathF.Max(2.5f, perUnit > 0 ? 2f / perUnit : 2.5f);
        Place(m_CaretImage.rectTransform, tc, x - w / 2f, w, h);
        m_CaretImage.enabled = m_Caret == m_Anchor;
        m_SelectionImage.enabled = m_Caret != m_Anchor;
        if (m_Caret != m_Anchor) Place(m_SelectionImage.rectTransform, tc, Math.Min(x, ax), Math.Abs(x - ax), h);
    }

    UiImage MakeChild(string n, Color c)
    {
        var tc = textComponent!;
        var o = new SceneObject(n, tc.transform.parent) { layer = tc.gameObject.layer };
        var img = o.AddComponent<UiImage>();
        img.color = c; img.raycastTarget = false;
        return img;
    }

    static void Place(UiRect target, UiText tc, float localX, float width, float h)
    {
        // caret sits in the text's parent, lined up with the text rectangle
        var tr = tc.rectTransform;
        var worldX = tr.TransformPoint(new Vector3(localX, 0, 0));
        var inParent = target.parent!.InverseTransformPoint(worldX);
        var centre = target.parent!.InverseTransformPoint(tr.TransformPoint(new Vector3(0, tr.rect.center.Y, 0)));
        target.anchorMin = target.anchorMax = new Vector2(0.5f, 0.5f);
        target.pivot = new Vector2(0, 0.5f);
        var pr = ((UiRect)target.parent).rect;
        target.anchoredPosition = new Vector2(inParent.X - pr.center.X, centre.Y - pr.center.Y);
        target.sizeDelta = new Vector2(Math.Max(1, width), h);
    }

    static float XAt(UiText tc, int index)
    {
        int n = tc.characterCount;
        if (n == 0)
        {
            var r = tc.rectTransform.rect;
            int col = (int)tc.alignment % 3;
            return col == 0 ? r.x : col == 1 ? r.center.X : r.xMax;
        }
        if (index < n) return tc.GetCharacter(index).cell.x;
        var last = tc.GetCharacter(n - 1);
        return last.cell.x + last.cell.width;
    }

    static string? DefaultClipboard()
    {
        if (Host.Current is not WindowHost) return null;
        try { return Raylib.GetClipboardText_(); } catch (Exception) { return null; }
    }
}

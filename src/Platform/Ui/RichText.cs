/*
 * Turns marked-up text into two parallel lists, one of shown characters and one with the style of
 * each. Parse works in three passes: it cuts the text into tokens with TryTag, matches opening
 * tags to closing ones on a stack of token indices, then walks the tokens and emits characters
 * under the current style. Pairing must finish before emission, because an opening tag is hidden
 * only if its partner turns up later.
 */
namespace Platform;

/// <summary>
/// Splits rich text into shown characters and their styles. Known tags are &lt;color=#RRGGBB(AA)&gt;,
/// &lt;size=n&gt;, &lt;b&gt; and &lt;i&gt;; a tag without its closing partner (or a malformed one) stays as text.
/// </summary>
internal static class RichText
{
    internal struct Style { public Color color; public bool hasColor; public float size; public bool bold, italic; }

    enum TagKind { None, Color, Size, Bold, Italic }

    struct Token { public int start, length; public TagKind kind; public bool close; public Color color; public float size; public bool paired; }

    public static void Parse(string text, bool rich, List<char> chars, List<Style> styles, float baseSize)
    {
        chars.Clear(); styles.Clear();
        var plain = new Style { size = baseSize };
        // Without markup each character takes the base style, and the token lists are never
        // allocated.
        if (!rich || text.IndexOf('<') < 0)
        {
            foreach (var c in text) { chars.Add(c); styles.Add(plain); }
            return;
        }
        var tokens = new List<Token>();
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<' && TryTag(text, i, out var tk)) { tokens.Add(tk); i += tk.length; }
            else { tokens.Add(new Token { start = i, length = 1 }); i++; }
        }
        // pair opens with closes; anything unpaired is shown as written
        var stack = new Stack<int>();
        // Only the innermost open tag can be closed, so pairs always nest. In "<b>x<i>y</b>" the
        // open i sits on top of the stack when the b closes, nothing pairs, and all 12 characters
        // are shown as written.
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.kind == TagKind.None) continue;
            if (!t.close) { stack.Push(i); continue; }
            if (stack.Count > 0 && tokens[stack.Peek()].kind == t.kind)
            {
                int o = stack.Pop();
                // Token is a struct, so the flag is set on a copy that has to be stored back into
                // the list.
                var ot = tokens[o]; ot.paired = true; tokens[o] = ot;
                t.paired = true; tokens[i] = t;
            }
        }
        var styleStack = new Stack<Style>();
        var cur = plain;
        foreach (var t in tokens)
        {
            if (t.kind != TagKind.None && t.paired)
            {
                if (t.close) { cur = styleStack.Count > 0 ? styleStack.Pop() : plain; continue; }
                // Style is copied by value, so this saves the look outside the tag, and the
                // matching close restores it whole.
                styleStack.Push(cur);
                switch (t.kind)
                {
                    case TagKind.Color: cur.color = t.color; cur.hasColor = true; break;
                    case TagKind.Size: cur.size = t.size; break;
                    case TagKind.Bold: cur.bold = true; break;
                    case TagKind.Italic: cur.italic = true; break;
                }
                continue;
            }
            // Plain characters have length 1; an unpaired tag emits its whole source text in the
            // surrounding style.
            for (int k = 0; k < t.length; k++) { chars.Add(text[t.start + k]); styles.Add(cur); }
        }
    }

    static bool TryTag(string s, int at, out Token tk)
    {
        tk = default;
        int end = s.IndexOf('>', at + 1);
        if (end < 0) return false;
        var body = s.AsSpan(at + 1, end - at - 1);
        // The length counts both brackets, so Parse resumes just after the closing one.
        tk.start = at; tk.length = end - at + 1;
        bool close = body.Length > 0 && body[0] == '/';
        if (close) body = body[1..];
        tk.close = close;
        if (body.SequenceEqual("b")) { tk.kind = TagKind.Bold; return true; }
        if (body.SequenceEqual("i")) { tk.kind = TagKind.Italic; return true; }
        if (close)
        {
            if (body.SequenceEqual("color")) { tk.kind = TagKind.Color; return true; }
            if (body.SequenceEqual("size")) { tk.kind = TagKind.Size; return true; }
            return false;
        }
        if (body.StartsWith("color="))
        {
            var v = body[6..].Trim('"').ToString();
            // Hex counts only with a leading '#'; any other value must be a known colour name, or
            // the tag stays text.
            if (!Color.TryParseHex(v, out tk.color) || v.Length == 0 || v[0] != '#') { if (!Named(v, out tk.color)) return false; }
            tk.kind = TagKind.Color; return true;
        }
        if (body.StartsWith("size="))
        {
            // The invariant culture keeps "1.5" the same number on every system; zero and negative
            // sizes are refused.
            if (!float.TryParse(body[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out tk.size) || tk.size <= 0) return false;
            tk.kind = TagKind.Size; return true;
        }
        return false;
    }

    /// <summary>
    /// Names match exactly, in lower case only.
    /// </summary>
    static bool Named(string v, out Color c)
    {
        switch (v)
        {
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "yellow": c = Color.Yellow; return true;
            default: c = Color.White; return false;
        }
    }
}

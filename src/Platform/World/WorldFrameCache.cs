using Raylib_cs;

namespace Platform;

/// <summary>
/// The picture of what the screen cameras drew, reused while it still holds. Each frame the world pass
/// notes every screen camera and what it draws, in drawing order (matrices, colours, textures, order).
/// When the whole note equals the last frame's, the whole picture is drawn once into an off-screen target
/// (colour and depth) and from then on copied instead of drawn again. When only a tail of the note changes
/// (a piece dragged over a still board), the unchanged head is kept as a picture: the frame copies it and
/// draws only the tail on top, which gives the same pixels as drawing everything, because drawing in the
/// same order onto the same colour and depth is what the head's picture holds. Textures that change
/// behind the renderer's back (render textures, unknown sources) end what can be kept.
/// </summary>
internal sealed class WorldFrameCache
{
    public enum Mode
    {
        /// <summary>Everything is drawn directly.</summary>
        Direct,
        /// <summary>Everything is drawn into the picture, then copied.</summary>
        Record,
        /// <summary>The whole picture is copied; nothing is drawn.</summary>
        Replay,
        /// <summary>The unchanged head is drawn into the picture and copied, the rest drawn on top.</summary>
        RecordHead,
        /// <summary>The picture of the head is copied, the rest drawn on top.</summary>
        ReplayHead,
    }

    // A kept head has to save more than the copy costs: at least this many renderers, and a quarter of the note.
    const int MinHeadRenderers = 16;

    struct Entry
    {
        public object Who;
        public Matrix4x4 Matrix;
        public Color Color;
        public object? Texture;
        public int TextureVersion;
        public int Shape;
        public Vector4 Extra;
        public bool Volatile;
    }

    List<Entry> m_Now = new(), m_Last = new();
    // Where each screen camera's entry sits in this frame's note.
    readonly List<int> m_CameraAt = new();
    // The note of what the picture holds: the first m_Held entries of the frame it was drawn in.
    readonly List<Entry> m_PictureNote = new();
    int m_Held;
    RenderTexture? m_Picture;

    /// <summary>Starts this frame's note for a target of the given size.</summary>
    public void Begin(int width, int height)
    {
        (m_Now, m_Last) = (m_Last, m_Now);
        m_Now.Clear();
        m_CameraAt.Clear();
        m_Now.Add(new Entry { Who = this, Extra = new Vector4(width, height, 0, 0) });
    }

    public void NoteCamera(Camera cam)
    {
        var bg = cam.backgroundColor;
        m_CameraAt.Add(m_Now.Count);
        m_Now.Add(new Entry
        {
            Who = cam,
            Matrix = cam.transform.localToWorldMatrix,
            Color = bg,
            Shape = (int)cam.clearFlags | (cam.orthographic ? 0x100 : 0),
            Extra = new Vector4(cam.orthographic ? cam.orthographicSize : cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, 0),
        });
    }

    public void NoteRenderer(MeshRenderer r)
    {
        var m = r.sharedMaterial;
        var tex = m?.mainTexture;
        int version = 0;
        bool isVolatile = false;
        switch (tex)
        {
            case null: break;
            case ImageTexture image: version = image.ContentVersion; break;
            default: isVolatile = true; break;
        }
        m_Now.Add(new Entry
        {
            Who = r,
            Matrix = r.transform.localToWorldMatrix,
            Color = m?.EffectiveColor ?? Color.White,
            Texture = tex,
            TextureVersion = version,
            Shape = (int)r.mesh,
            Volatile = isVolatile,
        });
    }

    /// <summary>What to do with the screen cameras this frame, given the note.</summary>
    public Mode Decide(int width, int height) => LastMode = Choose(width, height);

    /// <summary>The choice of the last frame (for tests).</summary>
    public Mode LastMode { get; private set; }

    /// <summary>How many entries of this frame's note the picture covers (recorded or copied).</summary>
    public int HeadLength { get; private set; }

    /// <summary>Entries of this frame's note: the size, each screen camera and each renderer it draws.</summary>
    public int NoteLength => m_Now.Count;

    Mode Choose(int width, int height)
    {
        HeadLength = 0;
        HasDamage = false;
        int held = m_Held > 0 && m_Held <= m_Now.Count && Same(m_Now, m_PictureNote, m_Held) == m_Held ? m_Held : 0;
        int stable = Same(m_Now, m_Last, Math.Min(m_Now.Count, m_Last.Count));
        if (held == m_Now.Count) { HeadLength = held; return Mode.Replay; }
        bool whole = stable == m_Now.Count && m_Now.Count == m_Last.Count;
        // A longer unchanged head than the picture holds is worth drawing into it once.
        bool longer = whole || stable > held && WorthKeeping(stable);
        if (held > 0 && !longer)
        {
            HeadLength = held;
            HasDamage = FindDamage(held, width, height);
            return Mode.ReplayHead;
        }
        if (!longer) { m_Held = 0; return Mode.Direct; }
        if (!EnsurePicture(width, height)) { m_Held = 0; return Mode.Direct; }
        m_PictureNote.Clear();
        for (int i = 0; i < stable; i++) m_PictureNote.Add(m_Now[i]);
        m_Held = stable;
        HeadLength = stable;
        return whole ? Mode.Record : Mode.RecordHead;
    }

    /// <summary>True when this frame, drawn over the kept head, differs from the last only inside <see cref="Damage"/>.</summary>
    public bool HasDamage { get; private set; }

    /// <summary>Where this frame can differ from the last: top-left pixel rectangle of the target.</summary>
    public Rect Damage { get; private set; }

    readonly Dictionary<object, Entry> m_LastTail = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<object> m_NowTail = new(ReferenceEqualityComparer.Instance);
    static readonly Vector3[] s_Corners = new Vector3[8];

    // The last frame drew the same head, so the frames differ only where tail entries changed: the
    // screen boxes of every changed renderer where it was and where it is.
    bool FindDamage(int held, int width, int height)
    {
        if (m_Last.Count < held || Same(m_Last, m_PictureNote, held) != held) return false;
        m_LastTail.Clear();
        m_NowTail.Clear();
        for (int i = held; i < m_Last.Count; i++)
        {
            if (m_Last[i].Who is not MeshRenderer) return false;
            m_LastTail[m_Last[i].Who] = m_Last[i];
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool any = false;
        for (int i = held; i < m_Now.Count; i++)
        {
            var e = m_Now[i];
            if (e.Who is not MeshRenderer) return false; // a camera or the target size changed
            m_NowTail.Add(e.Who);
            if (m_LastTail.TryGetValue(e.Who, out var was))
            {
                if (Same(e, was)) continue;
                if (!AddBox(was, ref x0, ref y0, ref x1, ref y1)) return false;
            }
            if (!AddBox(e, ref x0, ref y0, ref x1, ref y1)) return false;
            any = true;
        }
        foreach (var (who, was) in m_LastTail)
        {
            if (m_NowTail.Contains(who)) continue;
            if (!AddBox(was, ref x0, ref y0, ref x1, ref y1)) return false;
            any = true;
        }
        if (!any) return false;
        // A little margin for the rasteriser's rounding at the box edges.
        x0 = MathF.Max(0, MathF.Floor(x0) - 2); x1 = MathF.Min(width, MathF.Ceiling(x1) + 2);
        y0 = MathF.Max(0, MathF.Floor(y0) - 2); y1 = MathF.Min(height, MathF.Ceiling(y1) + 2);
        if (x1 <= x0 || y1 <= y0) return false;
        Damage = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // The renderer's box as seen by every screen camera, in top-left pixels; false when a corner is not in front of one.
    bool AddBox(in Entry e, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var h = MeshRenderer.LocalSize((MeshShape)e.Shape) * 0.5f;
        int k = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    s_Corners[k++] = Vector3.Transform(new Vector3(h.X * sx, h.Y * sy, h.Z * sz), e.Matrix);
        foreach (var at in m_CameraAt)
        {
            var cam = (Camera)m_Now[at].Who;
            float near = cam.nearClipPlane;
            int screenH = cam.pixelHeight;
            foreach (var c in s_Corners)
            {
                var p = cam.WorldToScreenPoint(c);
                if (!cam.orthographic && p.Z <= near) return false;
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, screenH - p.Y); y1 = MathF.Max(y1, screenH - p.Y);
            }
        }
        return true;
    }

    static bool Same(in Entry a, in Entry b) =>
        !a.Volatile && !b.Volatile && ReferenceEquals(a.Who, b.Who) && ReferenceEquals(a.Texture, b.Texture) && a.TextureVersion == b.TextureVersion
        && a.Shape == b.Shape && a.Matrix == b.Matrix && a.Color == b.Color && a.Extra == b.Extra;

    bool WorthKeeping(int head)
    {
        int renderers = head - 1;
        foreach (var at in m_CameraAt) if (at < head) renderers--;
        return renderers >= MinHeadRenderers && head * 4 >= m_Now.Count;
    }

    bool EnsurePicture(int width, int height)
    {
        if (m_Picture == null || m_Picture.width != width || m_Picture.height != height)
        {
            m_Picture?.Release();
            m_Picture = new RenderTexture(width, height) { name = "WorldFrameCache" };
            // Copied pixel for pixel: no filtering may blend neighbours.
            if (m_Picture.TryGetTexture(out var tex)) Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
        return m_Picture.TryGetTarget(out _);
    }

    /// <summary>Length of the common start of two notes, up to <paramref name="max"/> entries.</summary>
    static int Same(List<Entry> now, List<Entry> then, int max)
    {
        if (max > then.Count) return 0;
        for (int i = 0; i < max; i++)
            if (!Same(now[i], then[i])) return i;
        return max;
    }

    /// <summary>
    /// Where drawing goes on after the head: the index of the first screen camera not wholly in the picture,
    /// how many of its items the picture holds, and whether its clear is in the picture.
    /// </summary>
    public void HeadEnds(out int camera, out int items, out bool cleared)
    {
        int head = HeadLength;
        camera = 0; items = 0; cleared = false;
        for (int c = 0; c < m_CameraAt.Count; c++)
        {
            int at = m_CameraAt[c];
            int end = c + 1 < m_CameraAt.Count ? m_CameraAt[c + 1] : m_Now.Count;
            if (head < end || c == m_CameraAt.Count - 1)
            {
                camera = c;
                cleared = head > at;
                items = Math.Max(0, Math.Min(head, end) - at - 1);
                return;
            }
        }
    }

    /// <summary>Points drawing at the picture, cleared as the screen target is at the start of a frame.</summary>
    public void BeginRecord()
    {
        m_Picture!.TryGetTarget(out var t);
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(t);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends drawing into the picture and goes back to the screen target.</summary>
    public void EndRecord(RenderTexture2D screen)
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(screen);
    }

    /// <summary>Drops the picture (the recording failed half way).</summary>
    public void Forget() => m_Held = 0;

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    /// <summary>
    /// Copies the picture's colour and depth onto the bound screen target of the same size; in a clipped
    /// frame only the clip's pixels, as nothing else of the target is drawn.
    /// </summary>
    public void CopyTo(RenderTexture2D screen, DrawContext? clip = null)
    {
        if (!m_Picture!.TryGetTarget(out var t)) return;
        int w = t.Texture.Width, h = t.Texture.Height;
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        if (clip is { Clipped: true })
        {
            // The clip counts rows from the top, the framebuffers from the bottom.
            var c = clip.Clip;
            x0 = Math.Clamp((int)MathF.Floor(c.xMin), 0, w); x1 = Math.Clamp((int)MathF.Ceiling(c.xMax), 0, w);
            y0 = Math.Clamp(h - (int)MathF.Ceiling(c.yMax), 0, h); y1 = Math.Clamp(h - (int)MathF.Floor(c.yMin), 0, h);
            if (x1 <= x0 || y1 <= y0) return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, t.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, screen.Id);
        // The copied rectangle is the clip itself: without the scissor the software renderer copies the
        // pixels straight across instead of drawing them as a textured quad.
        bool scissored = clip is { Clipped: true };
        if (scissored) Rlgl.DisableScissorTest();
        FramebufferBlit.Copy(x0, y0, x1, y1, x0, y0, x1, y1, FramebufferBlit.ColorBit | FramebufferBlit.DepthBit);
        if (scissored) Rlgl.EnableScissorTest();
        Rlgl.EnableFramebuffer(screen.Id);
    }
}

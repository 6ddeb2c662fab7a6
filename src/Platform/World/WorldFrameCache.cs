using Raylib_cs;

namespace Platform;

/// <summary>
/// The last picture of the cameras that draw to the screen, reused while nothing they draw has changed.
/// Each frame the world pass notes every screen camera and what it draws (matrices, colours, textures,
/// order); when the note equals the last frame's, the picture is drawn once into an off-screen target and
/// from then on copied as one quad instead of drawn again. The copy carries colour only: the passes after
/// the world draw flat and do not test depth. A frame that differs is drawn directly,
/// so a scene in motion pays only for the note. Textures that change behind the renderer's back (render
/// textures, unknown sources) keep the picture from being reused.
/// </summary>
internal sealed class WorldFrameCache
{
    public enum Mode { Direct, Record, Replay }

    struct Entry
    {
        public object Who;
        public Matrix4x4 Matrix;
        public Color Color;
        public object? Texture;
        public int TextureVersion;
        public int Shape;
        public Vector4 Extra;
    }

    List<Entry> m_Now = new(), m_Last = new();
    bool m_Volatile;
    RenderTexture? m_Picture;
    bool m_Valid;

    /// <summary>Starts this frame's note for a target of the given size.</summary>
    public void Begin(int width, int height)
    {
        (m_Now, m_Last) = (m_Last, m_Now);
        m_Now.Clear();
        m_Volatile = false;
        m_Now.Add(new Entry { Who = this, Extra = new Vector4(width, height, 0, 0) });
    }

    public void NoteCamera(Camera cam)
    {
        var bg = cam.backgroundColor;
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
        switch (tex)
        {
            case null: break;
            case ImageTexture image: version = image.ContentVersion; break;
            default: m_Volatile = true; break;
        }
        m_Now.Add(new Entry
        {
            Who = r,
            Matrix = r.transform.localToWorldMatrix,
            Color = m?.EffectiveColor ?? Color.White,
            Texture = tex,
            TextureVersion = version,
            Shape = (int)r.mesh,
        });
    }

    /// <summary>What to do with the screen cameras this frame, given the note.</summary>
    public Mode Decide(int width, int height) => LastMode = Choose(width, height);

    /// <summary>The choice of the last frame (for tests).</summary>
    public Mode LastMode { get; private set; }

    Mode Choose(int width, int height)
    {
        bool same = !m_Volatile && SameAsLast();
        if (!same) { m_Valid = false; return Mode.Direct; }
        if (m_Valid) return Mode.Replay;
        if (m_Picture == null || m_Picture.width != width || m_Picture.height != height)
        {
            m_Picture?.Release();
            m_Picture = new RenderTexture(width, height) { name = "WorldFrameCache" };
            // Copied pixel for pixel: no filtering may blend neighbours.
            if (m_Picture.TryGetTexture(out var tex)) Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
        return m_Picture.TryGetTarget(out _) ? Mode.Record : Mode.Direct;
    }

    bool SameAsLast()
    {
        if (m_Now.Count != m_Last.Count) return false;
        for (int i = 0; i < m_Now.Count; i++)
        {
            var a = m_Now[i];
            var b = m_Last[i];
            if (!ReferenceEquals(a.Who, b.Who) || !ReferenceEquals(a.Texture, b.Texture) || a.TextureVersion != b.TextureVersion
                || a.Shape != b.Shape || a.Matrix != b.Matrix || a.Color != b.Color || a.Extra != b.Extra) return false;
        }
        return true;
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
        m_Valid = true;
    }

    /// <summary>Copies the picture onto the bound screen target (of the same size) as one unblended quad.</summary>
    public void CopyTo()
    {
        if (!m_Picture!.TryGetTexture(out var t)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}

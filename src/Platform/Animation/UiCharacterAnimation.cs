namespace Platform;

/// <summary>
/// Stand-in for a skeletal character on the UI: plays named clips (set up by the template) as small
/// tweens of its picture, looping or once, and reports the end of each play.
/// </summary>
public sealed class UiCharacterAnimation : Component
{
    public List<UiCharacterClip> Clips = new();
    /// <summary>The picture the clips move; the first child when unset, else this object.</summary>
    public Transform? Visual;
    public bool UnscaledTime;

    [NonCloned] Tween? m_Running;
    [NonCloned] string? m_Current;
    [NonCloned] bool m_Loop;
    [NonCloned] bool m_HasRest;
    [NonCloned] Vector3 m_RestPosition, m_RestScale;

    /// <summary>Raised with the clip name when a play ends (every cycle of a looping play).</summary>
    [field: NonCloned] public event Action<string>? AnimationEnded;

    public string? CurrentAnimation => m_Current;
    public bool IsLooping => m_Loop;
    public bool IsPlaying => m_Running != null && m_Running.IsActive;

    public UiCharacterAnimation AddClip(UiCharacterClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
        return this;
    }

    public UiCharacterClip? FindClip(string name) => Clips.Find(c => c.Name == name);

    Transform Target => Visual ?? (transform.childCount > 0 ? transform.GetChild(0) : transform);

    /// <summary>Plays the clip from its start; an unknown name logs a warning and holds the picture still at rest.</summary>
    public bool Play(string name, bool loop)
    {
        Stop();
        var clip = FindClip(name);
        if (clip == null)
        {
            LogSink.Warning($"Animation not found: {name} on {gameObject.name}");
            return false;
        }
        m_Current = name;
        m_Loop = loop;
        var tr = Target;
        float d = Math.Max(0.01f, clip.Duration);
        float outT = d * Math.Clamp(clip.OutShare, 0.01f, 1f);
        float backT = Math.Max(0f, d - outT);
        var pressPos = m_RestPosition + new Vector3(clip.Move, 0f);
        var seq = Tweens.Sequence()
            .Then(Tweens.To(() => tr.localPosition, v => tr.localPosition = v, pressPos, outT).WithEase(clip.Ease))
            .With(Tweens.To(() => tr.localScale, v => tr.localScale = v, m_RestScale * clip.PressScale, outT).WithEase(clip.Ease));
        if (backT > 0f)
            seq.Then(Tweens.To(() => tr.localPosition, v => tr.localPosition = v, m_RestPosition, backT).WithEase(clip.Ease))
               .With(Tweens.To(() => tr.localScale, v => tr.localScale = v, m_RestScale, backT).WithEase(clip.Ease));
        seq.WithTarget(this).WithUnscaledTime(UnscaledTime).WithLoops(loop ? -1 : 1);
        if (loop) seq.WhenLoopDone(() => Ended(name));
        else seq.WhenDone(() => { m_Running = null; Ended(name); });
        m_Running = seq;
        return true;
    }

    /// <summary>Stops the current play and puts the picture back at rest.</summary>
    public void Stop()
    {
        var tr = Target;
        if (!m_HasRest)
        {
            m_HasRest = true;
            m_RestPosition = tr.localPosition;
            m_RestScale = tr.localScale;
        }
        m_Running?.Kill();
        m_Running = null;
        m_Current = null;
        m_Loop = false;
        tr.localPosition = m_RestPosition;
        tr.localScale = m_RestScale;
    }

    void Ended(string name)
    {
        try { AnimationEnded?.Invoke(name); }
        catch (Exception e) { LogSink.Exception(e, $"animation end of {name}"); }
    }

    protected override void OnDestroyed() => m_Running?.Kill();
}

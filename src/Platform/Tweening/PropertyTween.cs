namespace Platform;

/// <summary>A tween built from a start-taking step and an apply step (positions, colours, getters and setters).</summary>
internal sealed class PropertyTween : Tween
{
    readonly Action? m_Begin;
    readonly Action<float> m_Apply;

    public PropertyTween(float duration, EaseKind ease, Action? begin, Action<float> apply) : base(duration, ease)
    {
        m_Begin = begin;
        m_Apply = apply;
    }

    protected override void OnBegin() => m_Begin?.Invoke();
    protected override void Apply(float progress) => m_Apply(progress);
}

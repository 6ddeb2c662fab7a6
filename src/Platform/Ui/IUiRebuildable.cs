namespace Platform;

/// <summary>Something registered with <see cref="UiLayoutPass"/> to be rebuilt before the next frame is drawn.</summary>
public interface IUiRebuildable
{
    Transform transform { get; }
    void Rebuild(UiRebuildStage stage);
    /// <summary>Called once the layout steps of the pass are over.</summary>
    void LayoutComplete();
    /// <summary>Called once the graphic steps of the pass are over.</summary>
    void GraphicUpdateComplete();
}

namespace Platform;

/// <summary>The steps of the pass that runs before each frame is drawn.</summary>
public enum UiRebuildStage
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
}

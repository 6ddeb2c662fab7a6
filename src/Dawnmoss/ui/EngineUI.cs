/*
 * Numbers the framework's own panels in one consecutive block from 100000, so callers such as
 * FloatMessage open and find panels by value.
 */
namespace Tessel;

/// <summary>UI ids of the framework's own panels.</summary>
public enum EngineUI
{
    Engine = 100000,
    FloatMessagePanel = 100001,
    LightMessagePanel = 100002,
    MsgBoxPanel = 100003,
    TransitionPanel = 100004,
    HighlightMaskPanel = 100005,
    GuideHandPanel = 100006,
    GuidePanel = 100007,
    MaskPanel = 100008,
    ColorFadeTransition = 100009,
    ExitPanel = 100010,
    RatePanel = 100011,
}

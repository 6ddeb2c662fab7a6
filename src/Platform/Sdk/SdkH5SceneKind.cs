/*
 * Decides how a scene opens: Native through HandleClick, the others through Show.
 */
namespace Platform.Sdk;

public enum SdkH5SceneKind { Float, Dialog, Native }

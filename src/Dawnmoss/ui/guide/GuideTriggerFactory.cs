namespace Tessel;

/// <summary>The trigger classes of the tutorial scripts, by class name.</summary>
public sealed class GuideTriggerFactory : GuideClassFactory<ITrigger>
{
    static GuideTriggerFactory? s_Instance;
    static GuideTriggerFactory() => Platform.Host.RegisterStaticReset(() => s_Instance = null);
    public static GuideTriggerFactory S => s_Instance ??= new GuideTriggerFactory();
}

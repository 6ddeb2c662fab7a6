namespace Tessel;

/// <summary>The command classes of the tutorial scripts, by class name.</summary>
public sealed class GuideCommandFactory : GuideClassFactory<AbstractGuideCommand>
{
    static GuideCommandFactory? s_Instance;
    static GuideCommandFactory() => Platform.Host.RegisterStaticReset(() => s_Instance = null);
    public static GuideCommandFactory S => s_Instance ??= new GuideCommandFactory();
}

namespace Tessel;

/// <summary>The parameter classes of the tutorial scripts' common parameters, by class name.</summary>
public sealed class RuntimeParamFactory : GuideClassFactory<IRuntimeParam>
{
    static RuntimeParamFactory? s_Instance;
    static RuntimeParamFactory() => Platform.Host.RegisterStaticReset(() => s_Instance = null);
    public static RuntimeParamFactory S => s_Instance ??= new RuntimeParamFactory();
}

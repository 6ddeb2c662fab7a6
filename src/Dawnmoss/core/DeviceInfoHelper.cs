using Platform;

namespace Tessel;

public static class DeviceInfoHelper
{
    public static string GetDeviceModel() => Device.Current.Model;

    public static string GetUUID() => Device.Current.UniqueIdentifier;

    /// <summary>There is no advertising identifier on this platform.</summary>
    public static string GetIDFA() => "";

    public static bool HasIDFA() => false;
}

namespace Platform.Sdk;

/// <summary>Who a withdrawal is paid to.</summary>
public sealed record PayeeInfo(string Account, string Channel, string Name, string Remark = "");

namespace Platform;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReach { NotReachable = 0, Mobile = 1, LocalArea = 2 }

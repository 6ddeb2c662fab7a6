namespace Tessel;

/// <summary>Receives the error description of a failed cloud request (possibly empty).</summary>
public delegate void OnGetCloudError(string error);

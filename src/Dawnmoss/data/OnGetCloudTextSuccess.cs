namespace Tessel;

/// <summary>Receives the body of a cloud text file.</summary>
public delegate void OnGetCloudTextSuccess(string text);

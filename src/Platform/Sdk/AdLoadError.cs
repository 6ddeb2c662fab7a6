using System.Globalization;

namespace Platform.Sdk;

/// <summary>Why a load failed: a message, and the full text with the code.</summary>
public sealed class AdLoadError
{
    public AdLoadError(int code, string message) { Code = code; Message = message; }

    public int Code { get; }
    public string Message { get; }

    public string FullText => "AdLoadError{code=" + Code.ToString(CultureInfo.InvariantCulture) + ", message=" + Message + "}";

    public override string ToString() => FullText;
}

namespace Tessel;

/// <summary>One text of the language table: its key and its text.</summary>
public sealed class TDLanguage
{
    internal string m_Id = "";
    internal string m_Value = "";

    public string id => m_Id;
    public string value => m_Value;

    public void Reset() { }
}

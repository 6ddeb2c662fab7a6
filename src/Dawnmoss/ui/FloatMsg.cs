/*
 * Carries one toast's text; setting message to null stores an empty string.
 */
namespace Tessel;

/// <summary>One waiting toast.</summary>
public class FloatMsg
{
    public string m_Message = "";

    public string message { get => m_Message; set => m_Message = value ?? ""; }
}

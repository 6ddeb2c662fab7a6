using Platform;

namespace Tessel;

/// <summary>The component of a toast item: its text widget.</summary>
public class FloatMessageItem : Component
{
    public UiText? m_Text;

    public void SetFloatMsg(FloatMsg? msg, Vector2 size)
    {
        if (msg != null && m_Text != null) m_Text.text = msg.message;
    }
}

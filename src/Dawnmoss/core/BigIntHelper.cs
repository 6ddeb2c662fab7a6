using System.Text;

namespace Tessel;

/// <summary>Thousands separators for digit texts. One shared builder: main thread only.</summary>
public static class BigIntHelper
{
    static readonly StringBuilder s_Builder = new();

    /// <summary>A comma after each character followed by at least two characters and a multiple of <paramref name="offset"/>.</summary>
    public static string Convert2CurrencyFormat(string msg, int offset)
    {
        s_Builder.Clear();
        for (int i = 0; i < msg.Length; i++)
        {
            s_Builder.Append(msg[i]);
            int follow = msg.Length - 1 - i;
            if (offset == 0 || follow < 2) continue;
            if (follow % offset == 0) s_Builder.Append(',');
        }
        return s_Builder.ToString();
    }
}

namespace Platform;

/// <summary>
/// A 32-bit string hash that is the same in every run and on every machine, for names that are
/// stored (the runtime's string hash is randomised per process).
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            int n = text.Length;
            for (int i = 0; i < n; i += 2)
            {
                char a = text[i];
                if (a == '\0') break;
                h1 = (h1 * 33) ^ a;
                if (i + 1 >= n) break;
                char b = text[i + 1];
                if (b == '\0') break;
                h2 = (h2 * 33) ^ b;
            }
            return h1 + h2 * 1566083941;
        }
    }
}

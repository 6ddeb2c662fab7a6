namespace Tessel;

/// <summary>Reads the tutorial scripts: entries, their parameter lists and the common parameters they refer to.</summary>
public static class GuideConfigParamProcess
{
    /// <summary>One entry of a script: the class name and the parameter text (null without ":").</summary>
    public readonly struct Entry
    {
        public readonly string name;
        public readonly string? param;
        public Entry(string name, string? param) { this.name = name; this.param = param; }
        public bool hasParam => param != null;
    }

    /// <summary>The non-empty entries of a script, in order; only the text between the first and second ":" is the parameter text.</summary>
    public static List<Entry> SplitScript(string? script)
    {
        var list = new List<Entry>();
        if (string.IsNullOrEmpty(script)) return list;
        foreach (var part in script.Split(';'))
        {
            if (part.Length == 0) continue;
            var pieces = part.Split(':');
            list.Add(new Entry(pieces[0], pieces.Length > 1 ? pieces[1] : null));
        }
        return list;
    }

    /// <summary>The parameter list of one entry; "#n" items are replaced by common parameter n.</summary>
    public static List<object?>? ProcessParam(string? param, List<object?>? commonParam)
    {
        if (string.IsNullOrEmpty(param)) return null;
        var items = param.Split(',');
        var list = new List<object?>(items.Length);
        if (commonParam == null)
        {
            foreach (var it in items) list.Add(it);
            return list;
        }
        foreach (var it in items)
        {
            if (it.StartsWith('#'))
            {
                // A reference that is not a plain index counts as one past the end.
                if (int.TryParse(it.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && index < commonParam.Count)
                    list.Add(commonParam[index]);
                else
                {
                    Log.w("Invalid Param For Process:" + param, Array.Empty<object>());
                    list.Add(null);
                }
            }
            else list.Add(it);
        }
        return list;
    }

    /// <summary>The common parameters of a record: literal texts, or parameter objects that may refer to earlier entries.</summary>
    public static List<object?> BuildCommonParam(string? cell, string failMessage)
    {
        var result = new List<object?>();
        foreach (var entry in (cell ?? "").Split(';'))
        {
            int colon = entry.IndexOf(':');
            if (colon < 0) { result.Add(entry); continue; }
            var pieces = entry.Split(':');
            var obj = RuntimeParamFactory.S.Create(pieces[0]);
            if (obj == null)
            {
                Log.e(failMessage + pieces[0]);
                result.Add(null);
                continue;
            }
            // Only the entries before this one exist yet: a reference to itself or later finds nothing.
            obj.SetParam(ProcessParam(pieces[1], new List<object?>(result)));
            result.Add(obj);
        }
        return result;
    }
}

/*
 * Reads and writes objects in three formats, turning failures in the work itself into log entries
 * plus false or null. JSON is written through JsonMapper, the optional cipher and SaveDataFile's
 * replace step. The JSON readers differ in where their bytes come from and meet in FromBytes,
 * which decodes, deciphers, maps and checks that the text belongs to the class. Binary streams go
 * through NrbfFormat with the caller's schema, and XML goes through XmlSerializer. The only state
 * kept between calls is a cache of member names per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Xml.Serialization;
using Platform;

namespace Tessel;

/// <summary>Reading and writing objects as (optionally enciphered) JSON, binary object streams and XML files.</summary>
public static class SerializeHelper
{
    /// <summary>
    /// Filled by HasKnownMember so that reflection need not run on every load. Two threads may both
    /// build the set for a type, but one is kept, and sets are only read once stored.
    /// </summary>
    static readonly ConcurrentDictionary<Type, HashSet<string>> s_MemberNames = new();

    // ---------------------------------------------------------------- JSON

    /// <summary>Writes the object's JSON text (enciphered when asked) in place of the file; false after a logged failure.</summary>
    public static bool SerializeJson(string? path, object? obj, bool encrypt)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeJson Without Valid Path.");
            return false;
        }
        if (obj == null)
        {
            Log.w("SerializeJson obj is Null.");
            return false;
        }
        try
        {
            // The full text, enciphered or not, exists before the file is touched, so a failure in
            // mapping or enciphering leaves the old file as it was.
            var text = JsonMapper.ToJson(obj);
            if (encrypt) text = SaveFileCipher.Encrypt(text);
            SaveDataFile.WriteText(path, text);
            return true;
        }
        catch (Exception e)
        {
            // A data folder that cannot be written is said once; the last good file stays.
            if (!DataFolder.NoteWriteFailure(e)) Log.e(e);
            return false;
        }
    }

    /// <summary>The object read from the file; null for a missing or empty file, or after a logged failure.</summary>
    public static T? DeserializeJson<T>(string? path, bool decrypt) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        try
        {
            var bytes = FileStore.ReadAllBytes(path);
            // Missing and empty files give null with no log entry here, which is how they differ
            // from a failed read.
            return bytes == null || bytes.Length == 0 ? null : FromBytes<T>(bytes, decrypt);
        }
        catch (Exception e)
        {
            return Failed<T>(e);
        }
    }

    /// <summary>The object read from a data file by relative path (data folder "Res/" first, then the package).</summary>
    public static T? DeserializeJsonRelativePath<T>(string? relativePath, bool decrypt) where T : class
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        try
        {
            var bytes = FileMgr.S.ReadSync(relativePath);
            return bytes == null || bytes.Length == 0 ? null : FromBytes<T>(bytes, decrypt);
        }
        catch (Exception e)
        {
            return Failed<T>(e);
        }
    }

    public static T? DeserializeJson<T>(Stream stream, bool decrypt) where T : class
    {
        try
        {
            // The stream is read from its current position to the end and left open, since it
            // belongs to the caller. Copying it first also works for streams that cannot report a
            // length.
            using var ms = new MemoryStream();
            stream.CopyTo(ms);
            return ms.Length == 0 ? null : FromBytes<T>(ms.ToArray(), decrypt);
        }
        catch (Exception e)
        {
            return Failed<T>(e);
        }
    }

    /// <summary>
    /// Returns null only for empty text. Every other problem is thrown, and the calling reader's
    /// catch block turns it into a logged null through Failed.
    /// </summary>
    static T? FromBytes<T>(byte[] bytes, bool decrypt) where T : class
    {
        var text = Utf8Text.Decode(bytes);
        if (text.Length == 0) return null;
        // This reverses SerializeJson: the Base64 text was itself stored as UTF-8, so the bytes
        // are decoded before deciphering.
        if (decrypt) text = SaveFileCipher.Decrypt(text);
        var obj = JsonMapper.FromJson<T>(text);
        if (obj == null) throw new InvalidDataException("save text does not map to " + typeof(T).Name);
        // A text that shares no member with the class is another class's record.
        if (!HasKnownMember(text, typeof(T))) throw new InvalidDataException("save text holds no member of " + typeof(T).Name);
        return obj;
    }

    /// <summary>
    /// The type parameter only lets the readers return this call directly as their own result.
    /// </summary>
    static T? Failed<T>(Exception e) where T : class
    {
        Log.e(e);
        Log.w("DeserializeJson Failed!");
        return null;
    }

    /// <summary>
    /// Tells whether the text could be a record of this type. For a class with members gold and
    /// level, {"gold":5} passes and {"name":"x"} does not. An empty object passes, since it
    /// contradicts nothing, while a root that is not an object, such as [1], is refused.
    /// </summary>
    static bool HasKnownMember(string json, Type type)
    {
        var names = s_MemberNames.GetOrAdd(type, MemberNames);
        // This reader accepts strict JSON by default, so a comment or trailing comma it reaches
        // throws, and the load then fails like any other bad text.
        var reader = new Utf8JsonReader(Utf8Text.Encode(json));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        bool empty = true;
        while (reader.Read())
        {
            // The root's closing brace has depth 0 and the root's own property names have depth 1.
            // In {"data":{"gold":5}} only "data" is compared, because "gold" sits at depth 2.
            if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0) return empty;
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
            {
                // One match is enough, so the rest of the text is not scanned. GetString resolves
                // escapes, so an escaped name still matches.
                if (names.Contains(reader.GetString()!)) return true;
                empty = false;
            }
        }
        return empty;
    }

    /// <summary>
    /// Collects public instance fields and properties, inherited ones included. Members marked
    /// NotSaved are left out, so a text sharing only such a name is still refused. Names compare by
    /// exact case.
    /// </summary>
    static HashSet<string> MemberNames(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
            if (!f.IsDefined(typeof(NotSavedAttribute), true)) names.Add(f.Name);
        // Indexers are passed over because they take parameters and hold no single value.
        foreach (var p in type.GetProperties(flags))
            if (p.GetIndexParameters().Length == 0 && !p.IsDefined(typeof(NotSavedAttribute), true)) names.Add(p.Name);
        return names;
    }

    // ---------------------------------------------------------------- binary object streams

    public static bool SerializeBinary(string? path, NrbfObject? obj)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeBinary Without Valid Path.");
            return false;
        }
        if (obj == null)
        {
            Log.w("SerializeBinary obj is Null.");
            return false;
        }
        try
        {
            // The object is turned into bytes before the file is written, so a conversion failure
            // does not touch the file.
            FileStore.WriteAllBytes(path, NrbfFormat.ToBytes(obj));
            return true;
        }
        catch (Exception e)
        {
            Log.e("SerializeBinary Failed:" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Does not close the stream; whoever opened it has to, as the path overload does with its
    /// using declaration.
    /// </summary>
    public static NrbfObject? DeserializeBinary(Stream? stream, NrbfSchema schema)
    {
        if (stream == null)
        {
            Log.w("DeserializeBinary Without Valid Path.");
            return null;
        }
        try
        {
            return NrbfFormat.Read(stream, schema);
        }
        catch (Exception e)
        {
            Log.e("DeserializeBinary Failed:" + e.Message);
            return null;
        }
    }

    public static NrbfObject? DeserializeBinary(string? path, NrbfSchema schema)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeBinary Without Valid Path.");
            return null;
        }
        // Checking first makes a missing file a warning instead of an error from the catch block
        // below.
        if (!File.Exists(path))
        {
            Log.w("DeserializeBinary File Not Exit.");
            return null;
        }
        try
        {
            using var fs = File.OpenRead(path);
            // The stream overload catches its own read failures and returns null, so the catch
            // block below mainly serves a file that cannot be opened. A failed read therefore logs
            // both its error and the warning here.
            var obj = DeserializeBinary(fs, schema);
            if (obj == null) Log.w("DeserializeBinary Failed!");
            return obj;
        }
        catch (Exception e)
        {
            Log.e("DeserializeBinary Failed:" + e.Message);
            return null;
        }
    }

    // ---------------------------------------------------------------- XML

    public static bool SerializeXML(string? path, object? obj)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeXML Without Valid Path.");
            return false;
        }
        if (obj == null)
        {
            Log.w("SerializeXML obj is Null.");
            return false;
        }
        try
        {
            // Serializing into memory first means that a type XmlSerializer rejects fails before
            // the file is touched.
            using var ms = new MemoryStream();
            // The run-time type is used, not a declared base type. DeserializeXML should be called
            // with that same class, because the root element is named after it unless attributes
            // say otherwise.
            new XmlSerializer(obj.GetType()).Serialize(ms, obj);
            FileStore.WriteAllBytes(path, ms.ToArray());
            return true;
        }
        catch (Exception e)
        {
            Log.e("SerializeXML Failed:" + e.Message);
            return false;
        }
    }

    public static T? DeserializeXML<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeXML Without Valid Path.");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.w("DeserializeXML File Not Exit.");
            return null;
        }
        try
        {
            using var fs = File.OpenRead(path);
            // A root element that does not fit T makes Deserialize throw, which ends in the logged
            // null below.
            return (T?)new XmlSerializer(typeof(T)).Deserialize(fs);
        }
        catch (Exception e)
        {
            Log.e("DeserializeXML Failed:" + e.Message);
            return null;
        }
    }
}

/*
 * Maps property names to writes on a transform, its object or the object's UI graphic. Set does
 * the write through one switch, while IsKnown answers from its own list of the same names without
 * touching an object. A name Set doesn't know changes nothing and is logged once until the host's
 * static reset empties the shared set.
 */
namespace Platform;

/// <summary>The object properties a clip's curves can drive, by name.</summary>
public static class ClipProperties
{
    static readonly HashSet<string> s_Unknown = new();

    static ClipProperties() => Host.RegisterStaticReset(() => { lock (s_Unknown) s_Unknown.Clear(); });

    /// <summary>
    /// Must list the same names as the cases in Set; a property added to one has to be added to the
    /// other. Matching is exact and case-sensitive.
    /// </summary>
    public static bool IsKnown(string property) => property switch
    {
        "localPosition.x" or "localPosition.y" or "localPosition.z"
            or "localScale.x" or "localScale.y" or "localScale.z"
            or "localEulerAngles.x" or "localEulerAngles.y" or "localEulerAngles.z"
            or "active" or "color.r" or "color.g" or "color.b" or "color.a" => true,
        _ => false,
    };

    /// <summary>Sets the property of the object; "active" is on above one half; colours act on its UI graphic.</summary>
    public static void Set(Transform target, string property, float value)
    {
        switch (property)
        {
            // Each vector case reads the whole value, replaces one component and writes it back,
            // so separate curves for x, y and z don't overwrite one another.
            case "localPosition.x": target.localPosition = target.localPosition with { X = value }; break;
            case "localPosition.y": target.localPosition = target.localPosition with { Y = value }; break;
            case "localPosition.z": target.localPosition = target.localPosition with { Z = value }; break;
            case "localScale.x": target.localScale = target.localScale with { X = value }; break;
            case "localScale.y": target.localScale = target.localScale with { Y = value }; break;
            case "localScale.z": target.localScale = target.localScale with { Z = value }; break;
            case "localEulerAngles.x": target.localEulerAngles = target.localEulerAngles with { X = value }; break;
            case "localEulerAngles.y": target.localEulerAngles = target.localEulerAngles with { Y = value }; break;
            case "localEulerAngles.z": target.localEulerAngles = target.localEulerAngles with { Z = value }; break;
            case "active":
                // Exactly 0.5 counts as off. SetActive is called only when the state differs, so a
                // curve sampled repeatedly doesn't switch the object again.
                bool on = value > 0.5f;
                if (target.gameObject.activeSelf != on) target.gameObject.SetActive(on);
                break;
            case "color.r" or "color.g" or "color.b" or "color.a":
                var g = target.gameObject.GetComponent<UiGraphic>();
                // An object without a graphic is skipped without a warning.
                if (g == null) break;
                var c = g.color;
                // The last letter of the name picks the channel; the case label admits only four
                // names, so the default arm is alpha.
                g.color = property[^1] switch { 'r' => c with { r = value }, 'g' => c with { g = value }, 'b' => c with { b = value }, _ => c with { a = value } };
                break;
            default:
                bool first;
                lock (s_Unknown) first = s_Unknown.Add(property);
                if (first) LogSink.Warning("[animation] no such property to animate: " + property);
                break;
        }
    }
}

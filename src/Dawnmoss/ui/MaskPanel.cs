namespace Tessel;

/// <summary>The full-screen mask that modal panels open below themselves; its look and hide mask come from its template.</summary>
public class MaskPanel : AbstractPanel
{
}

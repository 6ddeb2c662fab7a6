using Dawnmoss.Game;

namespace Tessel;

/// <summary>A UI id of any of the three id vocabularies, or a plain int; the registry and the panel manager work on its integer value.</summary>
public readonly struct UIKey : IEquatable<UIKey>
{
    public readonly int value;

    public UIKey(int value) { this.value = value; }

    public static implicit operator UIKey(int v) => new(v);
    public static implicit operator UIKey(UIID v) => new((int)v);
    public static implicit operator UIKey(EngineUI v) => new((int)v);
    public static implicit operator UIKey(SDKUI v) => new((int)v);
    public static implicit operator int(UIKey k) => k.value;

    public bool Equals(UIKey other) => value == other.value;
    public override bool Equals(object? obj) => obj is UIKey k && k.value == value;
    public override int GetHashCode() => value;
    public override string ToString() => value.ToString();
}

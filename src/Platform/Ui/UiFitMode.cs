/*
 * Chooses between an unconstrained size and the preferred size.
 */
namespace Platform;

public enum UiFitMode { Unconstrained, PreferredSize }

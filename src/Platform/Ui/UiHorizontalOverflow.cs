/*
 * Chooses between wrapping and overflowing horizontally; Wrap is the default value.
 */
namespace Platform;

public enum UiHorizontalOverflow { Wrap, Overflow }

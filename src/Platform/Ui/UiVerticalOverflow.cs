/*
 * Offers two named settings; Truncate is zero, hence the default value.
 */
namespace Platform;

public enum UiVerticalOverflow { Truncate, Overflow }

/*
 * Selects which grid dimension UiGridLayout fixes and which it derives.
 */
namespace Platform;

public enum UiGridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/*
 * Names three movement modes; Unrestricted is zero, hence the default value.
 */
namespace Platform;

public enum UiMovementType { Unrestricted, Elastic, Clamped }

namespace Platform;

/// <summary>Which characters a text field accepts.</summary>
public enum UiContentType { Standard, IntegerNumber, DecimalNumber, EmailAddress }

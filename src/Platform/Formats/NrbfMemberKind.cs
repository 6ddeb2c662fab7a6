namespace Platform;

/// <summary>The member types of the binary object format subset the layer reads and writes.</summary>
public enum NrbfMemberKind { String, Int16, Int32, Int64, StringArray, ClassArray }

namespace Tessel;

/// <summary>A table class's parse entry: takes the whole table file (null when it is missing).</summary>
public delegate void DTableOnParse(byte[]? fileData);

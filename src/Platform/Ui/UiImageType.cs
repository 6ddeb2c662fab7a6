namespace Platform;

public enum UiImageType { Simple, Sliced, Filled }

public enum UiFillMethod { Horizontal, Vertical }

/*
 * Selects how UiImage builds its quads; borderless Sliced draws one quad.
 */
namespace Platform;

public enum UiImageType { Simple, Sliced, Filled }

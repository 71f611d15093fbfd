/*
 * Selects which dimension LayoutGroup treats as main; the other is cross.
 */
namespace Engine.UI;

public enum LayoutAxis { Horizontal, Vertical }

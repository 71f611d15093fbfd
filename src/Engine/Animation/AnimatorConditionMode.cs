namespace Engine.Animation;

/// <summary>How a transition condition reads its parameter. If/IfNot for bools and triggers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

namespace Engine.UI;

public enum ImageType { Simple, Filled }

/// <summary>Which way a filled image grows as its fill amount rises.</summary>
public enum FillMethod { Horizontal, Vertical }

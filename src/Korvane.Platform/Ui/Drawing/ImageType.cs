namespace Korvane.Platform.Ui;

/// <summary>Whether an image draws its sprite whole or partly, by its fill amount.</summary>
public enum ImageType { Simple, Filled }

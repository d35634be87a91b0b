namespace Korvane.Platform.Ui;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

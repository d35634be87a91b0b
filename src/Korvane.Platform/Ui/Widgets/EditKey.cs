namespace Korvane.Platform.Ui;

/// <summary>The keys an input field reacts to while it has keyboard focus.</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Escape }

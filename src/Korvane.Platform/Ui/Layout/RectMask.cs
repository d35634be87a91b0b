using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>Clips everything below this object to its rect, for drawing and for the pointer alike.</summary>
public sealed class RectMask : Component
{
}

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// One piece of geometry as written, or a row of them: <see cref="repeat"/> copies it along x, y and z by
/// <see cref="step"/> (in the piece's own turned axes), and <see cref="cycle"/> hands the copies materials in turn.
/// </summary>
public sealed class MapFileSolid
{
    public string? name;
    public string shape = "box";
    public float[]? at;
    public float[]? size;
    /// <summary>Euler angles [x, y, z]; a plain number in <see cref="yaw"/> is enough for most pieces.</summary>
    public float[]? turn;
    public float yaw;
    public string? material;
    public List<string>? cycle;
    public string? tag;
    public string? layer;
    /// <summary>Whether it blocks (has a collider).</summary>
    public bool solid = true;
    /// <summary>Whether it is drawn.</summary>
    public bool visible = true;
    public int[]? repeat;
    public float[]? step;
}

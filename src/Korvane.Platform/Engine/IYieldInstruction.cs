namespace Korvane.Platform.Engine;

/// <summary>Something a routine can yield: it resumes on the first frame where this stops waiting.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

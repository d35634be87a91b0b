namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>Where the training's step routine is.</summary>
public enum TutorialStep
{
    Waiting,
    Move,
    Aim,
    Shoot,
    Switch,
    Dance,
    ForcedDance,
    Free,
}
